/*
 * Shows one line of text for a few seconds after the moment the store's writer records in
 * NoticeSince. Each frame works everything out afresh from the writer and the stored language, so
 * the script has no timer of its own to start or reset. For turns the writer's problem into a set
 * of wordings, and OptionCaptions.In picks one of them.
 */
using Nightward.Game.Flow;
using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// Tells the player, once, in the chosen language, that progress cannot be saved and why, and once
/// more when saving works again. The writer keeps when that happened, so a scene loaded meanwhile
/// shows the rest of the notice.
/// </summary>
public sealed class SaveNotice : Script
{
    public const float ShowSeconds = 8f;

    public Label line = null!;

    /// <summary>
    /// The stored language number picks the wording, so this array and the three below must keep
    /// their languages in the same order.
    /// </summary>
    public static readonly string[] DiskFull =
    {
        "Progress cannot be saved: the disk is full.",
        "Progresul nu poate fi salvat: discul este plin.",
        "Der Fortschritt kann nicht gespeichert werden: Der Datenträger ist voll.",
        "La progression ne peut pas être sauvegardée\u00A0: le disque est plein.",
        "No se puede guardar el progreso: el disco está lleno.",
    };

    public static readonly string[] NoPermission =
    {
        "Progress cannot be saved: the game is not allowed to write to its folder.",
        "Progresul nu poate fi salvat: jocul nu are voie sa scrie in dosarul sau.",
        "Der Fortschritt kann nicht gespeichert werden: Das Spiel darf nicht in seinen Ordner schreiben.",
        "La progression ne peut pas être sauvegardée\u00A0: le jeu n\u2019a pas le droit d\u2019écrire dans son dossier.",
        "No se puede guardar el progreso: el juego no tiene permiso para escribir en su carpeta.",
    };

    public static readonly string[] CannotWrite =
    {
        "Progress cannot be saved: the game cannot write its files.",
        "Progresul nu poate fi salvat: jocul nu isi poate scrie fisierele.",
        "Der Fortschritt kann nicht gespeichert werden: Das Spiel kann seine Dateien nicht schreiben.",
        "La progression ne peut pas être sauvegardée\u00A0: le jeu ne peut pas écrire ses fichiers.",
        "No se puede guardar el progreso: el juego no puede escribir sus archivos.",
    };

    public static readonly string[] SavedAgain =
    {
        "Saving works again: your progress is saved.",
        "Salvarea functioneaza din nou: progresul tau este salvat.",
        "Speichern funktioniert wieder: Dein Fortschritt ist gesichert.",
        "La sauvegarde fonctionne à nouveau\u00A0: votre progression est enregistrée.",
        "El guardado vuelve a funcionar: tu progreso está guardado.",
    };

    /// <summary>
    /// Whatever is not one of the three named problems reads as good news: a new kind of
    /// SaveProblem needs its own arm here, or the player is told that saving works.
    /// </summary>
    public static string[] For(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => DiskFull,
        SaveProblem.NoPermission => NoPermission,
        SaveProblem.Other => CannotWrite,
        _ => SavedAgain,
    };

    protected override void OnFrame()
    {
        var writer = Store.Writer;
        // A notice from second 100 shows until just before 108, counted on the real clock.
        bool show = Clock.RealElapsed - writer.NoticeSince < ShowSeconds;
        line.Owner.SetShown(show);
        // The problem is read again in each frame shown, so the text follows if it changes while
        // the line is up.
        if (show) line.Text = OptionCaptions.In(For(writer.Problem), Store.ReadInt(StoreKeys.language));
    }
}
