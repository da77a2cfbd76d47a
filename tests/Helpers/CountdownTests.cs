/*
 * Checks the countdown panel that WatchAds runs, by building seven named scene objects, starting
 * the countdown and reading which of them are shown at chosen moments. The panel builder wires the
 * objects into the script's slots, and the timeline helper turns host time into strings such as
 * "1.1: panel patru" that a test compares with a table. Expected tables double as the list of
 * moments, so a row's label and its sampling time cannot drift apart.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Helpers;

public class CountdownTests
{
    /// <summary>
    /// The order here is the order in which shown names are joined, so overlapping chains read
    /// "panel cinci trei" even though trei belongs to the older one.
    /// </summary>
    static readonly string[] Parts = { "panel", "cinci", "patru", "trei", "doi", "unu", "watchad" };

    /// <summary>The countdown panel with every part hidden, as a scene gives it.</summary>
    static (HeadlessHost host, WatchAds ads) Panel()
    {
        // Filled in by the scene callback below, which has to run before the tuple is returned.
        WatchAds? ads = null;
        var host = HeadlessHost.ForScene(s =>
        {
            var o = s.Create("Countdown");
            ads = o.Add<WatchAds>();
            SceneObject Part(string name)
            {
                var p = s.Create(name, o);
                p.Hide();
                return p;
            }
            ads.panel = Part("panel");
            ads.cinci = Part("cinci");
            ads.patru = Part("patru");
            ads.trei = Part("trei");
            ads.doi = Part("doi");
            ads.unu = Part("unu");
            ads.watchad = Part("watchad");
        });
        host.Step();
        return (host, ads!);
    }

    static string Shown(HeadlessHost host) =>
        string.Join(" ", Parts.Where(p => host.Scene.Need(p).Shown));

    /// <summary>Runs to each moment (seconds after the first start) and notes what is on screen.</summary>
    static List<string> Timeline(HeadlessHost host, IEnumerable<double> moments, double from = 0)
    {
        var seen = new List<string>();
        double now = from;
        foreach (var t in moments)
        {
            // Advances by the difference, so moments must rise and "from" must equal the time
            // already run: from 2.5 to 2.75 is 0.25 s.
            host.Advance(t - now);
            now = t;
            seen.Add($"{t}: {Shown(host)}");
        }
        return seen;
    }

    [Fact]
    public void One_countdown_shows_each_digit_in_turn_keeps_1_for_two_seconds_and_ends_on_the_button()
    {
        var (host, ads) = Panel();
        ads.sainc();
        Assert.Equal("panel cinci", Shown(host));

        var expected = new[]
        {
            "0.9: panel cinci", "1.1: panel patru", "1.9: panel patru", "2.1: panel trei", "3.1: panel doi",
            "3.9: panel doi", "4.1: panel unu", "5.1: panel unu", "5.9: panel unu", "6.1: panel watchad", "30: panel watchad",
        };
        var moments = expected.Select(e => double.Parse(e[..e.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Timeline(host, moments));
    }

    [Fact]
    public void A_second_start_runs_its_own_chain_beside_the_first()
    {
        var (host, ads) = Panel();
        ads.sainc();
        host.Advance(2.5);
        // Samples fall a quarter second away from both chains' changes. At 3.25 the first chain is
        // on doi and the second, 0.75 s old, is on cinci.
        ads.sainc();

        // Worked by hand from the two timetables, 0 s and 2.5 s apart.
        var expected = new[]
        {
            "2.75: panel cinci trei",
            "3.25: panel cinci doi",
            "3.75: panel patru doi",
            "4.25: panel patru unu",
            "4.75: panel trei unu",
            "5.25: panel trei unu",
            "5.75: panel doi unu",
            "6.25: panel doi watchad",
            "6.75: panel unu watchad",
            "7.75: panel unu watchad",
            "8.25: panel unu watchad",
            "8.75: panel watchad",
        };
        var moments = expected.Select(e => double.Parse(e[..e.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Timeline(host, moments, from: 2.5));
    }

    [Fact]
    public void The_countdown_follows_game_time_and_waits_while_paused()
    {
        var (host, ads) = Panel();
        ads.sainc();
        host.Advance(2.5);
        host.Engine.Clock.Scale = 0;
        host.Advance(20);
        Assert.Equal("panel trei", Shown(host));
        host.Engine.Clock.Scale = 1;
        // The 20 paused seconds do not count: 2.5 + 4 = 6.5 s of game time, just past the button's
        // moment at 6.
        host.Advance(4);
        Assert.Equal("panel watchad", Shown(host));
    }
}
