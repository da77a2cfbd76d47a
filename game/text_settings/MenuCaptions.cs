/*
 * Holds the main menu's captions as a table that is read by row number and language number.
 * LanguageStartMenu lists its labels in the same order as the rows here and asks Text for one
 * caption per label, so position alone ties a caption to its label. Slot names are a weak guide to
 * the wording: NewGame5 is row 24 and reads "CHAPTER 1". Inserting, removing or moving a row
 * shifts the captions after it, so Slots, the table and the label list have to be edited together.
 * Both are plain static data, and Text checks its two indices before reading.
 */
namespace Nightward.Game.TextSettings;

/// <summary>Captions of the main menu labels, one row per label slot, one column per language.</summary>
public static class MenuCaptions
{
    /// <summary>Language indices: 0 English, 1 Romanian, 2 German, 3 French, 4 Spanish.</summary>
    public const int Languages = 5;

    /// <summary>The label slot names, in the order the captions are applied.</summary>
    public static readonly string[] Slots =
    {
        "PlayStory1",
        "PlayStory2",
        "Settings1",
        "Settings2",
        "Exit1",
        "Exit2",
        "PlayStoryTitle",
        "Chapters1",
        "Chapters2",
        "Chapters3",
        "LoadSave1",
        "LoadSave2",
        "LoadSave3",
        "Continue1",
        "Continue2",
        "NewGame1",
        "NewGame2",
        "NewGame3",
        "Chapter1",
        "Chapter2",
        "Chapter3",
        "SaveFiles",
        "AutoSave",
        "NewGame4",
        "NewGame5",
        "SettingsTitle",
        "GamePlay1",
        "GamePlay2",
        "GamePlay3",
        "ControlsT1",
        "ControlsT2",
        "ControlsT3",
        "AudioT1",
        "AudioT2",
        "AudioT3",
        "VisualT1",
        "VisualT2",
        "VisualT3",
        "language1",
        "sensTitle",
        "lookSensibility",
        "volume1",
        "volume2",
        "volume3",
        "restartGraphics",
    };

    // Columns: English, Romanian, German, French, Spanish.
    private static readonly string[][] Table =
    {
        new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" },
        new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" },
        new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" },
        new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" },
        new[] { "EXIT", "IESIRE", "AUSFAHRT", "SORTIR", "SALIDA" },
        new[] { "EXIT", "IESIRE", "AUSFAHRT", "SORTIR", "SALIDA" },
        new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" },
        new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" },
        new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" },
        new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" },
        new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" },
        new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" },
        new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" },
        new[] { "CONTINUE", "CONTINUA", "FORTSETZEN", "CONTINUEZ", "SEGUIR" },
        new[] { "CONTINUE", "CONTINUA", "FORTSETZEN", "CONTINUEZ", "SEGUIR" },
        new[] { "New Game", "Joc Nou", "Neues Spiel", "Nouveau jeu", "Nuevo juego" },
        new[] { "NEW GAME", "JOC NOU", "NEUES SPIEL", "NOUVEAU JEU", "NUEVO JUEGO" },
        new[] { "Chapter 1", "Capitol 1", "Kapitel 1", "Chapitre 1", "Capítulo 1" },
        new[] { "CHAPTER ONE", "CAPITOL 1", "KAPITEL EINS", "CHAPITRE UN", "CAPÍTULO UNO" },
        new[] { "Chapter 1", "Capitol 1", "Kapitel 1", "Chapitre 1", "Capítulo 1" },
        new[] { "The beginning of the story", "Inceputul povestii", "Der Anfang der Geschichte", "Le début de l'histoire", "El comienzo de la historia" },
        new[] { "SAVE FILES", "Salveaza Filele", "DATEN SPEICHERN", "ENREGISTRER LES FICHIERS", "GUARDAR ARCHIVOS" },
        new[] { "AUTOSAVE", "AUTOSALVARE", "AUTOSPEICHERN", "ENREGISTREMENT AUTOMATIQUE", "GUARDAR AUTOMÁTICAMENTE" },
        new[] { "NEW GAME", "JOC NOU", "NEUES SPIEL", "NOUVEAU JEU", "NUEVO JUEGO" },
        new[] { "CHAPTER 1", "CAPITOL 1", "KAPITEL 1", "CHAPITRE 1", "CAPÍTULO 1" },
        new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" },
        new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" },
        new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" },
        new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" },
        new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" },
        new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" },
        new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" },
        new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" },
        new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" },
        new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" },
        new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" },
        new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" },
        new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" },
        new[] { "LANGUAGE:", "LIMBA:", "SPRACHE:", "LANGUE:", "IDIOMA:" },
        new[] { "CONTROLLER", "CONTROL", "REGLER", "CONTRÔLER", "CONTROLADOR" },
        new[] { "LOOK SENSITIVITY:", "SENSIBILITATEA CAMEREI:", "SCHAUEN SIE EMPFINDLICHKEIT:", "SENSIBILITÉ DU REGARD\u00A0:", "SENSIBILIDAD A LA MIRADA:" },
        new[] { "MASTER VOLUME:", "VOLUM GENERAL:", "MASTER-LAUTSTÄRKE:", "VOLUME PRINCIPAL:", "VOLUMEN PRINCIPAL:" },
        new[] { "MUSIC VOLUME:", "VOLUM MUZICA:", "MUSIKLAUTSTÄRKE:", "VOLUME DE LA MUSIQUE:", "VOLUMEN DE LA MÚSICA:" },
        new[] { "EFFECTS VOLUME:", "VOLUM EFECTE:", "EFFEKTLAUTSTÄRKE:", "VOLUME DES EFFETS\u00A0:", "VOLUMEN DE EFECTOS:" },
        new[] { "It is recommended to restart the game after each graphic change.", "Este recomandat sa restartati jocul dupa fiecare schimbare a graficii", "Es wird empfohlen, das Spiel nach jeder Grafikänderung neu zu starten.", "Il est recommandé de redémarrer le jeu après chaque changement graphique.", "Se recomienda reiniciar el juego después de cada cambio de gráfico." },
    };

    /// <summary>Caption of the 0-based row <paramref name="row0"/> in language <paramref name="language"/>.</summary>
    public static string Text(int row0, int language)
    {
        // The cast to uint folds two tests into one: a negative row wraps to a very large number,
        // so -1 becomes 4294967295 and fails the same comparison as a row past the end. The limit
        // comes from the table itself, so it follows when rows are added.
        if ((uint)row0 >= (uint)Table.Length)
        {
            // The 44 in the message is written by hand from the table's 45 rows, while the check
            // uses Table.Length. Adding a row moves the check but not this text. Since the row is
            // tested first, a call with both arguments out of range reports the row.
            throw new System.ArgumentOutOfRangeException(nameof(row0), row0, "Row must be between 0 and 44.");
        }

        // The same wrap-around rejects negative languages along with 5 and above. The limit is the
        // Languages constant and not the length of the row, so each row must have exactly as many
        // columns as Languages says. A shorter row would pass this check and fail on the array
        // read below.
        if ((uint)language >= Languages)
        {
            // An unknown language is an error here, whereas PlayTexts.In returns its text
            // unchanged for one. Callers must therefore filter a stored value first, as the switch
            // in LanguageStartMenu does.
            throw new System.ArgumentOutOfRangeException(nameof(language), language, "Language must be between 0 and 4.");
        }

        // Both indices are in range by now. Text(13, 2) takes the fourteenth row, the first
        // "CONTINUE", and its third column, giving "FORTSETZEN".
        return Table[row0][language];
    }
}
