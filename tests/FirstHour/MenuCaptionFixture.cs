/*
 * Holds the expected menu captions as plain data, with no logic. MenuTruthTests walks Rows after
 * pressing each language button and compares every text with the label on screen, and it uses the
 * first column again to check that an unknown language index falls back to English. Both sides
 * must agree on two things: Slot is the exact name of a public Label field on LanguageStartMenu,
 * found by reflection, and the position in Texts is the language index kept in the store. Changing
 * a caption in the game therefore means changing it here as well, by hand.
 */
namespace Nightward.Tests.FirstHour;

/// <summary>
/// The menu's 45 captions in the five languages as the design writes them, copied out by hand
/// rather than taken from the game's table, so a changed caption fails. Rows 41 and 44 in French
/// hold a no-break space before the colon.
/// </summary>
static class MenuCaptionFixture
{
    /// <summary>
    /// Columns run English, Romanian, German, French, Spanish, as indices 0 to 4, so Texts[3] of
    /// Exit1 is "SORTIR". Every row needs all five, or indexing by language throws. The comparison
    /// is exact: letter case, accents, final full stops and odd spacing count, which is why
    /// NewGame1 and NewGame2 differ only in capitals and why slots with the same words still have a
    /// row each. Slot names are case-sensitive too, so language1 and volume1 keep their small first
    /// letter. The no-break space is written as an escape because it looks like an ordinary space
    /// in an editor.
    /// </summary>
    public static readonly (string Slot, string[] Texts)[] Rows =
    {
        ("PlayStory1", new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" }),
        ("PlayStory2", new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" }),
        ("Settings1", new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" }),
        ("Settings2", new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" }),
        ("Exit1", new[] { "EXIT", "IESIRE", "AUSFAHRT", "SORTIR", "SALIDA" }),
        ("Exit2", new[] { "EXIT", "IESIRE", "AUSFAHRT", "SORTIR", "SALIDA" }),
        ("PlayStoryTitle", new[] { "PLAY STORY", "INCEPE POVESTEA", "GESCHICHTE SPIELEN", "JOUER L'HISTOIRE", "REPRODUCIR UNA HISTORIA" }),
        ("Chapters1", new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" }),
        ("Chapters2", new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" }),
        ("Chapters3", new[] { "CHAPTERS", "CAPITOLE", "KAPITEL", "CHAPITRES", "CAPÍTULOS" }),
        ("LoadSave1", new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" }),
        ("LoadSave2", new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" }),
        ("LoadSave3", new[] { "LOAD SAVE", "INCARCA SALVAREA", "LADEN SPEICHERN", "CHARGEMENT DE LA SAUVEGARDE", "CARGAR GUARDAR" }),
        ("Continue1", new[] { "CONTINUE", "CONTINUA", "FORTSETZEN", "CONTINUEZ", "SEGUIR" }),
        ("Continue2", new[] { "CONTINUE", "CONTINUA", "FORTSETZEN", "CONTINUEZ", "SEGUIR" }),
        ("NewGame1", new[] { "New Game", "Joc Nou", "Neues Spiel", "Nouveau jeu", "Nuevo juego" }),
        ("NewGame2", new[] { "NEW GAME", "JOC NOU", "NEUES SPIEL", "NOUVEAU JEU", "NUEVO JUEGO" }),
        ("NewGame3", new[] { "Chapter 1", "Capitol 1", "Kapitel 1", "Chapitre 1", "Capítulo 1" }),
        ("Chapter1", new[] { "CHAPTER ONE", "CAPITOL 1", "KAPITEL EINS", "CHAPITRE UN", "CAPÍTULO UNO" }),
        ("Chapter2", new[] { "Chapter 1", "Capitol 1", "Kapitel 1", "Chapitre 1", "Capítulo 1" }),
        ("Chapter3", new[] { "The beginning of the story", "Inceputul povestii", "Der Anfang der Geschichte", "Le début de l'histoire", "El comienzo de la historia" }),
        ("SaveFiles", new[] { "SAVE FILES", "Salveaza Filele", "DATEN SPEICHERN", "ENREGISTRER LES FICHIERS", "GUARDAR ARCHIVOS" }),
        ("AutoSave", new[] { "AUTOSAVE", "AUTOSALVARE", "AUTOSPEICHERN", "ENREGISTREMENT AUTOMATIQUE", "GUARDAR AUTOMÁTICAMENTE" }),
        ("NewGame4", new[] { "NEW GAME", "JOC NOU", "NEUES SPIEL", "NOUVEAU JEU", "NUEVO JUEGO" }),
        ("NewGame5", new[] { "CHAPTER 1", "CAPITOL 1", "KAPITEL 1", "CHAPITRE 1", "CAPÍTULO 1" }),
        ("SettingsTitle", new[] { "SETTINGS", "SETARI", "DIE EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" }),
        ("GamePlay1", new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" }),
        ("GamePlay2", new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" }),
        ("GamePlay3", new[] { "GAMEPLAY", "JOC", "SPIELWEISE", "JEU", "COMO SE JUEGA" }),
        ("ControlsT1", new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" }),
        ("ControlsT2", new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" }),
        ("ControlsT3", new[] { "CONTROLS", "CONTROALE", "STEUERUNG", "LES CONTRÔLES", "CONTROL S" }),
        ("AudioT1", new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" }),
        ("AudioT2", new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" }),
        ("AudioT3", new[] { "AUDIO", "AUDIO", "AUDIO", "L'AUDIO", "AUDIO" }),
        ("VisualT1", new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" }),
        ("VisualT2", new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" }),
        ("VisualT3", new[] { "VISUALS", "VIZUAL", "BILDER", "VISUELS", "VISUALES" }),
        ("language1", new[] { "LANGUAGE:", "LIMBA:", "SPRACHE:", "LANGUE:", "IDIOMA:" }),
        ("sensTitle", new[] { "CONTROLLER", "CONTROL", "REGLER", "CONTRÔLER", "CONTROLADOR" }),
        ("lookSensibility", new[] { "LOOK SENSITIVITY:", "SENSIBILITATEA CAMEREI:", "SCHAUEN SIE EMPFINDLICHKEIT:", "SENSIBILITÉ DU REGARD\u00A0:", "SENSIBILIDAD A LA MIRADA:" }),
        ("volume1", new[] { "MASTER VOLUME:", "VOLUM GENERAL:", "MASTER-LAUTSTÄRKE:", "VOLUME PRINCIPAL:", "VOLUMEN PRINCIPAL:" }),
        ("volume2", new[] { "MUSIC VOLUME:", "VOLUM MUZICA:", "MUSIKLAUTSTÄRKE:", "VOLUME DE LA MUSIQUE:", "VOLUMEN DE LA MÚSICA:" }),
        ("volume3", new[] { "EFFECTS VOLUME:", "VOLUM EFECTE:", "EFFEKTLAUTSTÄRKE:", "VOLUME DES EFFETS\u00A0:", "VOLUMEN DE EFECTOS:" }),
        ("restartGraphics", new[] { "It is recommended to restart the game after each graphic change.", "Este recomandat sa restartati jocul dupa fiecare schimbare a graficii", "Es wird empfohlen, das Spiel nach jeder Grafikänderung neu zu starten.", "Il est recommandé de redémarrer le jeu après chaque changement graphique.", "Se recomienda reiniciar el juego después de cada cambio de gráfico." }),
    };
}
