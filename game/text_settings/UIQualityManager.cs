using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>
/// The quality panel of a terrain scene: quality level, screen look, terrain detail and terrain shape,
/// each applied as soon as it is chosen. O shows and hides it. Nothing is stored.
/// </summary>
/// <remarks>
/// A scene builds the panel with the profile array (the start needs it to fill its dropdown) and
/// sets <see cref="postProcessVolume"/> to the holder in the same breath; the holder's constructor
/// exists for panels whose profiles are given later.
/// </remarks>
public sealed class UIQualityManager : Script
{
    /// <summary>The holder of the current screen look; choosing a profile here changes what the renderer shows.</summary>
    public sealed class PostProcessVolume
    {
        readonly Engine.Engine engine;

        public PostProcessVolume(Engine.Engine engine) { this.engine = engine; }

        public PostProcessProfile? profile { get; private set; }

        internal void Use(PostProcessProfile chosen)
        {
            profile = chosen;
            engine.Grade = chosen.grade;
        }
    }

    public Canvas canvas = null!;
    public PostProcessVolume postProcessVolume = null!;
    public PostProcessProfile[] volumes = null!;
    public Dropdown dpPostProcessing = null!, dpQuality = null!, dpDetailDensity = null!, dpShapeQuality = null!;
    public Terrain terrain = null!;
    public List<NameValue> detailDensities = new();
    public List<NameValue> shapeQualities = new();

    public UIQualityManager(PostProcessProfile[] volumes) { this.volumes = volumes; }

    public UIQualityManager(PostProcessVolume postProcessVolume) { this.postProcessVolume = postProcessVolume; }

    protected override void OnSceneStart()
    {
        // Filled after the level was put into the player's language, so each entry is translated here.
        int language = Store.ReadInt(Flow.StoreKeys.language);
        string In(string text) => PlayTexts.In(text, language);
        firstLevelEntry = dpQuality.Options.Count;
        dpQuality.AddOptions(Engine.Quality.Names.Select(In));
        // The entry of the level in effect, shown without applying it: the level changes only at a pick.
        dpQuality.SetWithoutNotify(firstLevelEntry + Engine.Quality.Current);
        // Without a profile array there is nothing to offer; the other lists still fill.
        if (volumes != null) dpPostProcessing.AddOptions(volumes.Select(v => In(v.name)));
        dpDetailDensity.AddOptions(detailDensities.Select(d => In(d.name)));
        dpShapeQuality.AddOptions(shapeQualities.Select(d => In(d.name)));
    }

    int firstLevelEntry;

    protected override void OnFrame()
    {
        if (Keys.WentDown(Key.O)) canvas.Enabled = !canvas.Enabled;
    }

    public void SetQuality(int id)
    {
        Engine.Quality.Current = id;
        Options.QualityChoice.Record(Engine, Engine.Quality.Current);
    }

    public void SetPostProcessing(int id)
    {
        if (volumes != null && id >= 0 && id < volumes.Length) NewMethod4(id);
    }

    public void SetDetailDensity(int id)
    {
        if (id < 0 || id >= detailDensities.Count) return;
        terrain.DetailObjectDensity = detailDensities[id].value;
        terrain.ApplyChanges();
    }

    public void SetShapeQuality(int id)
    {
        if (id < 0 || id >= shapeQualities.Count) return;
        terrain.HeightmapPixelError = shapeQualities[id].value;
        terrain.ApplyChanges();
    }

    void NewMethod4(int id) => postProcessVolume.Use(volumes[id]);
}
