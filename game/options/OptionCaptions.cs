/*
 * Supplies the translated text for option rows, key actions, the brightness calibration and sound
 * captions. Each row is an array indexed by language number, and a caller hands the row and the
 * player's stored language to In, which returns the one string to show, as
 * BrightnessCalibration.Open does. GameKeys.All holds references to whole rows, so an action
 * carries its five texts and the language is picked only when the caption is read. Sound captions
 * take one step more: SoundCaption turns an effect's name into a row, which then goes through In
 * like the others.
 */
namespace Nightward.Game.Options;

/// <summary>
/// The options' captions in the five languages (0 English, 1 Romanian without diacritics, 2 German,
/// 3 French, 4 Spanish), in the style of the menu's table. French puts a no-break space before a colon.
/// </summary>
public static class OptionCaptions
{
    /// <summary>
    /// In bounds the index by the row's own length, not by this number, so raising it alone adds no
    /// text. With five entries in a row, language 5 gives entry 0; a sixth language needs a sixth
    /// entry in the rows as well.
    /// </summary>
    public const int Languages = 5;

    /// <summary>
    /// Here and below, readonly fixes the reference and not the entries. Callers get the shared
    /// array itself, so writing to an entry would change that caption for everyone who reads it;
    /// treat the rows as constants.
    /// </summary>
    public static readonly string[] Title = { "OPTIONS", "OPTIUNI", "OPTIONEN", "OPTIONS", "OPCIONES" };
    /// <summary>
    /// The capitals are typed into the heading rows because In returns the string unchanged.
    /// </summary>
    public static readonly string[] Display = { "DISPLAY", "AFISAJ", "ANZEIGE", "AFFICHAGE", "PANTALLA" };
    public static readonly string[] Controls = { "CONTROLS", "CONTROALE", "STEUERUNG", "COMMANDES", "CONTROLES" };
    /// <summary>
    /// The same word five times keeps the row's shape: position still means language, so one
    /// translation can change without shifting the others.
    /// </summary>
    public static readonly string[] Audio = { "AUDIO", "AUDIO", "AUDIO", "AUDIO", "AUDIO" };
    public static readonly string[] Text = { "TEXT", "TEXT", "TEXT", "TEXTE", "TEXTO" };
    public static readonly string[] Comfort = { "COMFORT", "CONFORT", "KOMFORT", "CONFORT", "COMODIDAD" };
    public static readonly string[] Keys = { "KEYS", "TASTE", "TASTEN", "TOUCHES", "TECLAS" };

    /// <summary>
    /// Accented letters stand in the source as themselves, so the file must be saved in an encoding
    /// the compiler reads as Unicode, and the font that draws them needs their glyphs.
    /// </summary>
    public static readonly string[] Fullscreen = { "Fullscreen", "Ecran complet", "Vollbild", "Plein écran", "Pantalla completa" };
    public static readonly string[] Vsync = { "Vertical sync", "Sincronizare verticala", "Vertikale Synchronisation", "Synchronisation verticale", "Sincronización vertical" };
    public static readonly string[] RenderScale = { "Render scale", "Scara de randare", "Renderskalierung", "Échelle de rendu", "Escala de renderizado" };
    public static readonly string[] FieldOfView = { "Field of view", "Camp vizual", "Sichtfeld", "Champ de vision", "Campo de visión" };
    public static readonly string[] Brightness = { "Brightness", "Luminozitate", "Helligkeit", "Luminosité", "Brillo" };
    public static readonly string[] Calibrate = { "Calibrate brightness", "Calibreaza luminozitatea", "Helligkeit kalibrieren", "Calibrer la luminosité", "Calibrar el brillo" };
    public static readonly string[] InvertY = { "Invert look up/down", "Inverseaza privirea sus/jos", "Blick oben/unten umkehren", "Inverser le regard haut/bas", "Invertir mirada arriba/abajo" };
    public static readonly string[] Gamepad = { "Gamepad", "Controler", "Gamepad", "Manette", "Mando" };
    /// <summary>
    /// GameKeys.All uses this row and CrouchMode as the captions of the run and crouch actions, so
    /// both must read as the name of an action. The movement rows further down hold no second pair
    /// for them.
    /// </summary>
    public static readonly string[] RunMode = { "Run", "Alergare", "Rennen", "Courir", "Correr" };
    public static readonly string[] CrouchMode = { "Crouch", "Ghemuire", "Ducken", "S'accroupir", "Agacharse" };
    public static readonly string[] EffectsVolume = { "Effects volume", "Volum efecte", "Effektlautstärke", "Volume des effets", "Volumen de efectos" };
    public static readonly string[] VoiceVolume = { "Voice volume", "Volum voce", "Stimmlautstärke", "Volume des voix", "Volumen de voz" };
    public static readonly string[] Subtitles = { "Subtitles", "Subtitrari", "Untertitel", "Sous-titres", "Subtítulos" };
    public static readonly string[] SubtitleSize = { "Subtitle size", "Marime subtitrari", "Untertitelgröße", "Taille des sous-titres", "Tamaño de subtítulos" };
    public static readonly string[] SubtitleBackdrop = { "Subtitle background", "Fundal subtitrari", "Untertitelhintergrund", "Fond des sous-titres", "Fondo de subtítulos" };
    public static readonly string[] SoundCaptions = { "Sound captions", "Descrierea sunetelor", "Geräuschuntertitel", "Sous-titres des sons", "Subtítulos de sonidos" };
    public static readonly string[] HeadBob = { "Head bob", "Balansul capului", "Kopfwippen", "Balancement de la tête", "Balanceo de cabeza" };
    public static readonly string[] ReduceFlashing = { "Reduce flashing", "Reduce lumina intermitenta", "Blitzen verringern", "Réduire les clignotements", "Reducir destellos" };
    public static readonly string[] ScareIntensity = { "Jump scare intensity", "Intensitatea sperieturilor", "Schreckmoment-Intensität", "Intensité des sursauts", "Intensidad de los sustos" };

    public static readonly string[] Off = { "Off", "Oprit", "Aus", "Désactivé", "No" };
    public static readonly string[] On = { "On", "Pornit", "An", "Activé", "Sí" };
    public static readonly string[] OnScreenControls = { "On-screen controls", "Comenzi pe ecran", "Bildschirmsteuerung", "Commandes à l'écran", "Controles en pantalla" };
    public static readonly string[] Auto = { "Auto", "Automat", "Automatisch", "Auto", "Automático" };
    public static readonly string[] Always = { "Always", "Mereu", "Immer", "Toujours", "Siempre" };
    public static readonly string[] Never = { "Never", "Niciodata", "Nie", "Jamais", "Nunca" };
    public static readonly string[] Hold = { "Hold", "Tine apasat", "Halten", "Maintenir", "Mantener" };
    public static readonly string[] Toggle = { "Toggle", "Comutare", "Umschalten", "Basculer", "Alternar" };
    public static readonly string[] Small = { "Small", "Mic", "Klein", "Petit", "Pequeño" };
    public static readonly string[] Medium = { "Medium", "Mediu", "Mittel", "Moyen", "Mediano" };
    public static readonly string[] Large = { "Large", "Mare", "Groß", "Grand", "Grande" };
    /// <summary>
    /// The French and Spanish words are feminine to agree with "Intensité" and "Intensidad" in
    /// ScareIntensity. Under a masculine caption they would need another form, so add a new row
    /// there instead of reusing this one.
    /// </summary>
    public static readonly string[] Full = { "Full", "Completa", "Voll", "Complète", "Completa" };
    public static readonly string[] Softer = { "Softer", "Mai bland", "Sanfter", "Adoucie", "Más suave" };

    /// <summary>
    /// From here to Climb the rows caption actions in GameKeys.All. Bindings are keyed by the
    /// action's Name, such as "forward", and never by this text, so rewording a caption leaves the
    /// player's keys intact.
    /// </summary>
    public static readonly string[] Forward = { "Move forward", "Inainte", "Vorwärts", "Avancer", "Avanzar" };
    public static readonly string[] Back = { "Move back", "Inapoi", "Rückwärts", "Reculer", "Retroceder" };
    public static readonly string[] Left = { "Move left", "Stanga", "Links", "Gauche", "Izquierda" };
    public static readonly string[] Right = { "Move right", "Dreapta", "Rechts", "Droite", "Derecha" };
    public static readonly string[] Use = { "Use", "Foloseste", "Benutzen", "Utiliser", "Usar" };
    public static readonly string[] Flashlight = { "Flashlight", "Lanterna", "Taschenlampe", "Lampe torche", "Linterna" };
    public static readonly string[] Pause = { "Pause", "Pauza", "Pause", "Pause", "Pausa" };
    public static readonly string[] Shutter = { "Camera shutter", "Declansator camera", "Kameraauslöser", "Déclencheur de l'appareil", "Obturador de la cámara" };
    /// <summary>
    /// GameKeys.Photo is the same key code as Climb and has no action of its own, so this caption
    /// stands for the photo's key too.
    /// </summary>
    public static readonly string[] Climb = { "Climb grip", "Prindere la catarare", "Klettergriff", "Prise d'escalade", "Agarre al trepar" };

    public static readonly string[] ResetKeys = { "Reset to defaults", "Reseteaza la implicit", "Auf Standard zurücksetzen", "Rétablir par défaut", "Restablecer valores" };
    /// <summary>
    /// Reads "Back", not "Done": it is a leave-the-screen text. The calibration's button takes
    /// CalibrationDone, and walking backwards is the row Back.
    /// </summary>
    public static readonly string[] Done = { "Back", "Inapoi", "Zurück", "Retour", "Volver" };
    /// <summary>
    /// Ends in a space so a caption can follow directly: with Use in English it makes "Press a key
    /// for: Use". The French no-break space is written as an escape because it would look like a
    /// plain space in an editor; it keeps the colon from wrapping onto a line alone.
    /// </summary>
    public static readonly string[] PressKey = { "Press a key for: ", "Apasa o tasta pentru: ", "Taste drücken für: ", "Appuyez sur une touche pour\u00a0: ", "Pulsa una tecla para: " };
    /// <summary>
    /// KeyBindings.Bind reports the holder by Name, for example "use" when E is asked for climb
    /// under the default keys. GameKeys.Find turns that name into the action whose Caption suits
    /// the end of this text.
    /// </summary>
    public static readonly string[] InUse = { "Already used by: ", "Deja folosita de: ", "Schon belegt von: ", "Déjà utilisée par\u00a0: ", "Ya usada por: " };
    /// <summary>
    /// A whole sentence with no room for a name, since Bind tests reserved keys before looking for
    /// a holder and leaves conflict null.
    /// </summary>
    public static readonly string[] Reserved = { "This key is reserved", "Aceasta tasta este rezervata", "Diese Taste ist reserviert", "Cette touche est réservée", "Esta tecla está reservada" };

    public static readonly string[] CalibrationTitle = { "BRIGHTNESS", "LUMINOZITATE", "HELLIGKEIT", "LUMINOSITÉ", "BRILLO" };
    /// <summary>
    /// The text points to a side of the screen, so moving the faint mark from the left means
    /// rewording all five entries.
    /// </summary>
    public static readonly string[] CalibrationHint = { "Adjust until the left mark is barely visible", "Regleaza pana cand semnul din stanga abia se vede",
        "Stelle ein, bis das linke Zeichen kaum sichtbar ist", "Réglez jusqu'à ce que le repère de gauche soit à peine visible", "Ajusta hasta que la marca izquierda apenas se vea" };
    public static readonly string[] CalibrationDone = { "Done", "Gata", "Fertig", "Terminé", "Listo" };

    /// <summary>
    /// The key names are fixed words, not read from KeyBindings. Rebinding climb away from Space
    /// does not alter them; a change of the skip keys must be made in each language by hand.
    /// </summary>
    public static readonly string[] SkipHint = { "Hold Enter or Space to skip", "Tine apasat Enter sau Space pentru a sari",
        "Enter oder Leertaste halten zum Überspringen", "Maintenez Entrée ou Espace pour passer", "Mantén Enter o Espacio para saltar" };

    /// <summary>
    /// The brackets belong to the text, as In adds none. SoundCaption finds these rows by exact,
    /// case-sensitive effect name: "creak" matches, "Creak" does not.
    /// </summary>
    public static readonly string[] FloorCreaks = { "[floor creaks]", "[podeaua scartaie]", "[der Boden knarrt]", "[le plancher craque]", "[el suelo cruje]" };
    /// <summary>
    /// Shared by "thud", "clock_drop" and "bin_tip", so the wording has to stay true of all three;
    /// naming the object would need separate rows.
    /// </summary>
    public static readonly string[] SomethingFalls = { "[something falls]", "[ceva cade]", "[etwas fällt]", "[quelque chose tombe]", "[algo cae]" };
    public static readonly string[] DoorRattles = { "[door rattles]", "[usa zdrangane]", "[die Tür rüttelt]", "[la porte tremble]", "[la puerta traquetea]" };
    public static readonly string[] Breathing = { "[breathing]", "[respiratie]", "[Atmen]", "[respiration]", "[respiración]" };
    /// <summary>
    /// Serves both "sting" and "sting_first", while "sting_final" has Slam.
    /// </summary>
    public static readonly string[] StringsShriek = { "[strings shriek]", "[viorile scartaie strident]", "[Streicher kreischen]", "[les cordes hurlent]", "[las cuerdas chillan]" };
    public static readonly string[] Slam = { "[a deafening slam]", "[o bubuitura asurzitoare]", "[ein ohrenbetäubender Schlag]", "[un fracas assourdissant]", "[un golpe ensordecedor]" };
    public static readonly string[] FallsFarOff = { "[something falls in the distance]", "[ceva cade in departare]", "[in der Ferne fällt etwas]", "[quelque chose tombe au loin]", "[algo cae a lo lejos]" };
    public static readonly string[] PipesKnock = { "[pipes knock]", "[tevile bocane]", "[Rohre klopfen]", "[les tuyaux cognent]", "[las tuberías golpean]" };
    public static readonly string[] DoorFarOff = { "[a door slams far off]", "[o usa se tranteste departe]", "[weit weg schlägt eine Tür zu]", "[une porte claque au loin]", "[una puerta da un portazo a lo lejos]" };
    public static readonly string[] Groan = { "[a rasping groan]", "[un geamat ragusit]", "[ein röchelndes Stöhnen]", "[un râle rauque]", "[un gemido ronco]" };
    public static readonly string[] Heartbeat = { "[heartbeat]", "[batai de inima]", "[Herzschlag]", "[battements de cœur]", "[latidos]" };
    public static readonly string[] GateGroans = { "[the gate groans]", "[poarta scartaie]", "[das Tor ächzt]", "[le portail grince]", "[la verja chirría]" };
    public static readonly string[] TreeFalls = { "[a tree crashes down]", "[un copac se prabuseste]", "[ein Baum stürzt um]", "[un arbre s'abat]", "[un árbol se desploma]" };
    /// <summary>
    /// Keep sound rows above the dictionary. Static fields are initialised in textual order, so a
    /// row declared after it would be stored there as null, and In would throw on reading its
    /// length.
    /// </summary>
    public static readonly string[] DoorCreaks = { "[a door creaks open]", "[o usa scartaie]", "[eine Tür knarrt auf]", "[une porte grince]", "[una puerta cruje al abrirse]" };

    /// <summary>The sounds that get a caption, by effect name.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> SoundCaption = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["creak"] = FloorCreaks,
        ["thud"] = SomethingFalls,
        ["clock_drop"] = SomethingFalls,
        ["bin_tip"] = SomethingFalls,
        ["door_locked"] = DoorRattles,
        ["breath"] = Breathing,
        ["sting"] = StringsShriek,
        ["sting_first"] = StringsShriek,
        ["sting_final"] = Slam,
        ["decoy_knock"] = FallsFarOff,
        ["radiator_knock"] = PipesKnock,
        ["door_distant"] = DoorFarOff,
        ["zombie"] = Groan,
        ["heartbeat"] = Heartbeat,
        ["gate"] = GateGroans,
        ["tree_crash"] = TreeFalls,
        ["door_open"] = DoorCreaks,
    };

    /// <summary>The caption in a language; an index outside 0 to 4 reads as English.</summary>
    public static string In(string[] row, int language) => row[language >= 0 && language < row.Length ? language : 0];
}
