/*
 * Translates level captions by looking up their exact English text in a dictionary built once from
 * the rows below plus the numbered wheel captions. In answers for a single text and falls back to
 * the text itself, so an unknown caption shows untranslated instead of failing. Apply walks a
 * built scene and passes its labels, dropdown titles and quality names through In, overwriting
 * them in place. Since the lookup starts from English, Apply needs a scene that still has its
 * English texts: a door label already turned into "Tür" is not a key and would stay German when
 * another language is asked for.
 */
using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.TextSettings;

/// <summary>
/// The captions the level scenes put on screen themselves (action buttons, prompts, level titles,
/// the pause and end screens), keyed by their English text, in the five languages (0 English,
/// 1 Romanian without diacritics, 2 German, 3 French, 4 Spanish). Key names in a caption ("E",
/// "SPACE") stay as they are: the options put the bound key over them.
/// </summary>
public static class PlayTexts
{
    static readonly string[][] Rows =
    {
        // Level titles.
        new[] { "Hospital, ground floor", "Spital, parter", "Krankenhaus, Erdgeschoss", "Hôpital, rez-de-chaussée", "Hospital, planta baja" },
        new[] { "East corridor", "Coridorul de est", "Ostkorridor", "Couloir est", "Pasillo este" },
        new[] { "Administration", "Administratie", "Verwaltung", "Administration", "Administración" },
        new[] { "Surgery", "Chirurgie", "Chirurgie", "Chirurgie", "Quirófano" },
        new[] { "Storage cellar", "Pivnita de depozitare", "Lagerkeller", "Cave de stockage", "Sótano de almacén" },
        new[] { "Morgue", "Morga", "Leichenhalle", "Morgue", "Depósito de cadáveres" },
        new[] { "Boiler rooms", "Camera cazanelor", "Heizungsräume", "Chaufferie", "Sala de calderas" },
        new[] { "Back exit", "Iesirea din spate", "Hinterausgang", "Sortie arrière", "Salida trasera" },
        new[] { "Cemetery", "Cimitir", "Friedhof", "Cimetière", "Cementerio" },
        new[] { "The house", "Casa", "Das Haus", "La maison", "La casa" },
        new[] { "The fields road", "Drumul campurilor", "Der Feldweg", "La route des champs", "El camino de los campos" },
        new[] { "The valley", "Valea", "Das Tal", "La vallée", "El valle" },
        new[] { "The night road", "Drumul noptii", "Die Straße bei Nacht", "La route de nuit", "La carretera de noche" },

        // Action buttons.
        new[] { "Open drawer", "Deschide sertarul", "Schublade öffnen", "Ouvrir le tiroir", "Abrir el cajón" },
        new[] { "Drawer", "Sertar", "Schublade", "Tiroir", "Cajón" },
        new[] { "Take crowbar", "Ia ranga", "Brecheisen nehmen", "Prendre le pied de biche", "Coger la palanca" },
        new[] { "Use crowbar", "Foloseste ranga", "Brecheisen benutzen", "Utiliser le pied de biche", "Usar la palanca" },
        new[] { "Go through", "Treci", "Hindurchgehen", "Passer", "Pasar" },
        new[] { "Climb", "Catara-te", "Klettern", "Grimper", "Trepar" },
        new[] { "Read note", "Citeste biletul", "Zettel lesen", "Lire la note", "Leer la nota" },
        new[] { "Cupboard", "Dulap", "Schrank", "Placard", "Armario" },
        new[] { "Take battery", "Ia bateria", "Batterie nehmen", "Prendre la pile", "Coger la pila" },
        new[] { "Take the battery", "Ia bateria", "Die Batterie nehmen", "Prendre la pile", "Coger la pila" },
        new[] { "Take the battery pack", "Ia setul de baterii", "Den Batteriesatz nehmen", "Prendre le lot de piles", "Coger el paquete de pilas" },
        new[] { "Switch", "Intrerupator", "Schalter", "Interrupteur", "Interruptor" },
        new[] { "Projector", "Proiector", "Projektor", "Projecteur", "Proyector" },
        new[] { "Door", "Usa", "Tür", "Porte", "Puerta" },
        new[] { "Lock", "Lacat", "Schloss", "Cadenas", "Candado" },
        new[] { "Bin", "Cos de gunoi", "Mülleimer", "Poubelle", "Papelera" },
        new[] { "Hang photo", "Agata fotografia", "Foto aufhängen", "Accrocher la photo", "Colgar la foto" },
        new[] { "Duck under the pipes", "Apleaca-te sub tevi", "Unter den Rohren ducken", "Se baisser sous les tuyaux", "Agacharse bajo las tuberías" },
        new[] { "Take the service stairs", "Ia scara de serviciu", "Die Diensttreppe nehmen", "Prendre l'escalier de service", "Tomar la escalera de servicio" },
        new[] { "Open the cemetery gate", "Deschide poarta cimitirului", "Friedhofstor öffnen", "Ouvrir la grille du cimetière", "Abrir la verja del cementerio" },
        new[] { "Enter the chapel", "Intra in capela", "Die Kapelle betreten", "Entrer dans la chapelle", "Entrar en la capilla" },
        new[] { "Leave the chapel", "Iesi din capela", "Die Kapelle verlassen", "Quitter la chapelle", "Salir de la capilla" },
        new[] { "Look at the music box", "Priveste cutia muzicala", "Spieluhr ansehen", "Regarder la boîte à musique", "Mirar la caja de música" },
        new[] { "Look at the photo", "Priveste fotografia", "Foto ansehen", "Regarder la photo", "Mirar la foto" },
        new[] { "Go back to the house", "Intoarce-te la casa", "Zurück zum Haus", "Retourner à la maison", "Volver a la casa" },
        new[] { "Drive", "Condu", "Fahren", "Conduire", "Conducir" },

        // The controls that end a drawer's view, and the lines that say what a pickup gave.
        new[] { "Take the flashlight", "Ia lanterna", "Die Taschenlampe nehmen", "Prendre la lampe torche", "Coger la linterna" },
        new[] { "Take the batteries", "Ia bateriile", "Die Batterien nehmen", "Prendre les piles", "Coger las pilas" },
        new[] { "Flashlight", "Lanterna", "Taschenlampe", "Lampe torche", "Linterna" },
        new[] { "Crowbar", "Ranga", "Brecheisen", "Pied de biche", "Palanca" },
        new[] { "Photo camera", "Aparat foto", "Fotokamera", "Appareil photo", "Cámara de fotos" },
        new[] { "The photo from the bin", "Fotografia din cos", "Das Foto aus dem Mülleimer", "La photo de la poubelle", "La foto de la papelera" },
        new[] { "1 spare battery", "1 baterie de rezerva", "1 Ersatzbatterie", "1 pile de rechange", "1 pila de repuesto" },
        new[] { "2 spare batteries", "2 baterii de rezerva", "2 Ersatzbatterien", "2 piles de rechange", "2 pilas de repuesto" },
        new[] { "No room for another battery", "Nu mai e loc pentru inca o baterie", "Kein Platz für eine weitere Batterie",
            "Plus de place pour une autre pile", "No cabe otra pila" },

        // Prompts on the tool and puzzle screens.
        new[] { "E  Close", "E  Inchide", "E  Schließen", "E  Fermer", "E  Cerrar" },
        new[] { "E  Leave", "E  Pleaca", "E  Verlassen", "E  Quitter", "E  Salir" },
        new[] { "E  Skip", "E  Sari peste", "E  Überspringen", "E  Passer", "E  Saltar" },
        new[] { "SPACE  Grip", "SPACE  Prinde-te", "SPACE  Festhalten", "SPACE  Agripper", "SPACE  Agarrarse" },
        new[] { "SPACE  Photo", "SPACE  Fotografiaza", "SPACE  Foto", "SPACE  Photo", "SPACE  Foto" },
        new[] { "Q  camera      SPACE  photo", "Q  camera      SPACE  fotografie", "Q  Kamera      SPACE  Foto", "Q  appareil      SPACE  photo", "Q  cámara      SPACE  foto" },
        new[] { "W S  drive and reverse     A D  steer", "W S  inainte si inapoi     A D  viraj", "W S  fahren und zurücksetzen     A D  lenken",
            "W S  avancer et reculer     A D  tourner", "W S  avanzar y retroceder     A D  girar" },
        new[] { "Drag to turn it", "Trage ca sa o rotesti", "Ziehen, um sie zu drehen", "Faites glisser pour la tourner", "Arrastra para girarla" },
        new[] { "Put it back", "Pune-o la loc", "Zurücklegen", "La reposer", "Dejarla" },
        new[] { "O to close", "O pentru inchidere", "O zum Schließen", "O pour fermer", "O para cerrar" },

        // The HUD and the pause panel.
        new[] { "RUN", "ALEARGA", "RENNEN", "COURIR", "CORRER" },
        new[] { "The battery is dead", "Bateria s-a descarcat", "Die Batterie ist leer", "La pile est vide", "La pila está agotada" },
        new[] { "PAUSED", "PAUZA", "PAUSIERT", "PAUSE", "PAUSA" },
        new[] { "Resume", "Continua", "Fortsetzen", "Reprendre", "Reanudar" },
        new[] { "Settings", "Setari", "Einstellungen", "Réglages", "Ajustes" },
        new[] { "SETTINGS", "SETARI", "EINSTELLUNGEN", "RÉGLAGES", "AJUSTES" },
        new[] { "Main menu", "Meniul principal", "Hauptmenü", "Menu principal", "Menú principal" },
        new[] { "Quit", "Iesire", "Beenden", "Quitter", "Salir" },
        OptionCaptions.Done,
        new[] { "Save and quit", "Salveaza si iesi", "Speichern und beenden", "Sauvegarder et quitter", "Guardar y salir" },
        new[] { "Quality", "Calitate", "Qualität", "Qualité", "Calidad" },
        new[] { "Volume", "Volum", "Lautstärke", "Volume", "Volumen" },
        new[] { "Music", "Muzica", "Musik", "Musique", "Música" },
        new[] { "Look sensitivity", "Sensibilitatea privirii", "Blickempfindlichkeit", "Sensibilité du regard", "Sensibilidad de la mirada" },
        new[] { "Low", "Scazuta", "Niedrig", "Basse", "Baja" },
        new[] { "Medium", "Medie", "Mittel", "Moyenne", "Media" },
        new[] { "High", "Ridicata", "Hoch", "Haute", "Alta" },
        new[] { "Fantastic", "Fantastica", "Fantastisch", "Fantastique", "Fantástica" },

        // The terrain scenes' quality panel.
        new[] { "TERRAIN QUALITY", "CALITATEA TERENULUI", "GELÄNDEQUALITÄT", "QUALITÉ DU TERRAIN", "CALIDAD DEL TERRENO" },
        new[] { "Graphics quality", "Calitate grafica", "Grafikqualität", "Qualité graphique", "Calidad gráfica" },
        new[] { "Grass and stones", "Iarba si pietre", "Gras und Steine", "Herbe et pierres", "Hierba y piedras" },
        new[] { "Screen look", "Aspectul imaginii", "Bildstil", "Rendu de l'image", "Aspecto de la imagen" },
        new[] { "Terrain shape", "Forma terenului", "Geländeform", "Forme du terrain", "Forma del terreno" },
        new[] { "Preview only: choose a level above to keep it", "Doar previzualizare: alege un nivel de mai sus ca sa-l pastrezi",
            "Nur Vorschau: wähle oben eine Stufe, um sie zu behalten", "Aperçu seulement\u00A0: choisissez un niveau ci-dessus pour le garder",
            "Solo vista previa: elige un nivel arriba para conservarlo" },
        // The start panel's questions.
        new[] { "Start a new game? Your saved progress, language, volume and look settings go back to their defaults.",
            "Incepi un joc nou? Progresul salvat, limba, volumul si sensibilitatea privirii revin la valorile implicite.",
            "Ein neues Spiel beginnen? Dein gespeicherter Fortschritt, Sprache, Lautstärke und Blickempfindlichkeit werden zurückgesetzt.",
            "Commencer une nouvelle partie\u00A0? Votre progression, la langue, le volume et la sensibilité du regard reviennent par défaut.",
            "¿Empezar una partida nueva? Tu progreso guardado, el idioma, el volumen y la sensibilidad de la mirada vuelven a sus valores iniciales." },
        new[] { "A new game is set up. Start chapter 1 now?", "Un joc nou este pregatit. Incepi capitolul 1 acum?",
            "Ein neues Spiel ist vorbereitet. Kapitel 1 jetzt beginnen?", "Une nouvelle partie est prête. Commencer le chapitre 1 maintenant\u00A0?",
            "Una partida nueva está lista. ¿Empezar el capítulo 1 ahora?" },
        new[] { "Start a new game? Your saved progress will be lost.", "Incepi un joc nou? Progresul salvat se va pierde.",
            "Ein neues Spiel beginnen? Dein gespeicherter Fortschritt geht verloren.", "Commencer une nouvelle partie\u00A0? Votre progression sera perdue.",
            "¿Empezar una partida nueva? Se perderá tu progreso guardado." },
        // The start panel's lines by its New Game buttons.
        new[] { "Keeps your look and quality settings", "Pastreaza setarile privirii si ale calitatii",
            "Behält Blick- und Qualitätseinstellungen", "Garde les réglages du regard et de la qualité",
            "Conserva los ajustes de mirada y calidad" },
        new[] { "Also resets language, volume and look", "Reseteaza si limba, volumul si privirea",
            "Setzt auch Sprache, Lautstärke und Blick zurück", "Réinitialise aussi langue, volume et regard",
            "También restablece idioma, volumen y mirada" },
        new[] { "Yes", "Da", "Ja", "Oui", "Sí" },
        new[] { "No", "Nu", "Nein", "Non", "No" },
        new[] { "Default", "Implicit", "Standard", "Par défaut", "Predeterminado" },
        new[] { "Cold", "Rece", "Kalt", "Froid", "Frío" },
        new[] { "Night vision", "Vedere nocturna", "Nachtsicht", "Vision nocturne", "Visión nocturna" },
        new[] { "Dense", "Dens", "Dicht", "Dense", "Densa" },
        new[] { "Normal", "Normal", "Normal", "Normale", "Normal" },
        new[] { "Sparse", "Rar", "Spärlich", "Clairsemée", "Escasa" },
        new[] { "No grass", "Fara iarba", "Kein Gras", "Sans herbe", "Sin hierba" },
        new[] { "Fine", "Fin", "Fein", "Fine", "Fina" },
        new[] { "Coarse", "Grosier", "Grob", "Grossière", "Gruesa" },

        // Caught, blackout and the end of the chapter.
        new[] { "YOU WERE CAUGHT", "AI FOST PRINS", "DU WURDEST ERWISCHT", "TU AS ÉTÉ ATTRAPÉ", "TE HAN ATRAPADO" },
        new[] { "Something was waiting in the dark.", "Ceva astepta in intuneric.", "Etwas hat im Dunkeln gewartet.", "Quelque chose attendait dans le noir.", "Algo esperaba en la oscuridad." },
        new[] { "Try again", "Incearca din nou", "Noch einmal versuchen", "Réessayer", "Intentar de nuevo" },
        new[] { "EVERYTHING WENT BLACK", "TOTUL S-A INTUNECAT", "ALLES WURDE SCHWARZ", "TOUT EST DEVENU NOIR", "TODO SE VOLVIÓ NEGRO" },
        new[] { "Hands pulled you down into the dark.", "Niste maini te-au tras in intuneric.", "Hände zogen dich hinab in die Dunkelheit.",
            "Des mains t'ont entraîné dans l'obscurité.", "Unas manos te arrastraron a la oscuridad." },
        new[] { "Wake up", "Trezeste-te", "Aufwachen", "Se réveiller", "Despertar" },
        new[] { "END OF CHAPTER 1", "SFARSITUL CAPITOLULUI 1", "ENDE VON KAPITEL 1", "FIN DU CHAPITRE 1", "FIN DEL CAPÍTULO 1" },
        new[] { "The chapel is quiet. For now.", "Capela e linistita. Deocamdata.", "Die Kapelle ist still. Noch.", "La chapelle est calme. Pour l'instant.", "La capilla está en calma. Por ahora." },
        new[] { "Episode 3: the lower ward", "Episodul 3: salonul de jos", "Episode 3: die untere Station", "Épisode 3\u00A0: le service du bas", "Episodio 3: la sala de abajo" },
        new[] { "Next: the road out", "Urmeaza: drumul spre iesire", "Weiter: der Weg hinaus", "Suite\u00A0: la route de sortie", "Siguiente: el camino de salida" },
        new[] { "Play again from the yard", "Joaca din nou din curte", "Noch einmal ab dem Hof spielen", "Rejouer depuis la cour", "Jugar de nuevo desde el patio" },
        new[] { "Walk to the house", "Mergi spre casa", "Zum Haus gehen", "Aller à la maison", "Ir a la casa" },
        new[] { "Stay a while", "Mai ramai putin", "Noch ein wenig bleiben", "Rester un moment", "Quedarse un rato" },
        new[] { "Watch an advert", "Priveste o reclama", "Werbung ansehen", "Regarder une publicité", "Ver un anuncio" },
        new[] { "Watch the advert", "Priveste reclama", "Die Werbung ansehen", "Regarder la publicité", "Ver el anuncio" },
        new[] { "ADVERTISEMENT", "RECLAMA", "WERBUNG", "PUBLICITÉ", "ANUNCIO" },
        new[] { "WATCH TO THE END FOR YOUR REWARD", "PRIVESTE PANA LA CAPAT PENTRU RECOMPENSA", "BIS ZUM ENDE ANSEHEN FÜR DEINE BELOHNUNG",
            "REGARDEZ JUSQU'AU BOUT POUR VOTRE RÉCOMPENSE", "MIRA HASTA EL FINAL PARA TU RECOMPENSA" },
        new[] { "Nightward \u2014 the full night is coming", "Nightward \u2014 noaptea intreaga vine", "Nightward \u2014 die ganze Nacht kommt",
            "Nightward \u2014 la nuit entière arrive", "Nightward \u2014 llega la noche entera" },
        new[] { "Every ward. Every floor. Every door you were afraid to open.\nThe whole story, coming soon.",
            "Fiecare salon. Fiecare etaj. Fiecare usa pe care te-ai temut sa o deschizi.\nToata povestea, in curand.",
            "Jede Station. Jedes Stockwerk. Jede Tür, die du nicht zu öffnen wagtest.\nDie ganze Geschichte, bald.",
            "Chaque service. Chaque étage. Chaque porte que vous n'osiez pas ouvrir.\nToute l'histoire, bientôt.",
            "Cada sala. Cada planta. Cada puerta que temías abrir.\nToda la historia, muy pronto." },
        new[] { "Your advert is coming", "Reclama incepe imediat", "Die Werbung kommt gleich", "La publicité arrive", "El anuncio está por llegar" },
    };

    /// <summary>The lock's wheel buttons are numbered: "1  Turn" and so on.</summary>
    static readonly string[] Turn = { "Turn", "Roteste", "Drehen", "Tourner", "Girar" };
    /// <summary>
    /// Wheels are numbered from 1 up to and including this value, so the book holds "1  Turn", "2
    /// Turn" and "3  Turn". A button reading "4  Turn" would find no row and stay English until
    /// this is raised. Being a constant, it does not depend on the order in which the static fields
    /// are set up, unlike the two arrays above.
    /// </summary>
    public const int Wheels = 3;

    /// <summary>Every caption by its English text, each row with all five languages.</summary>
    public static IReadOnlyDictionary<string, string[]> Book { get; } = BuildBook();

    /// <summary>
    /// Runs once, from the initialiser of Book. Static initialisers run from top to bottom, so Rows
    /// and Turn have to stay declared above Book; moved below it, they would still be null here. An
    /// exception thrown in this method surfaces as a type initialisation failure, and from then on
    /// every use of the class's static members that needs that initialisation fails, not just the
    /// lookup of the faulty row.
    /// </summary>
    static Dictionary<string, string[]> BuildBook()
    {
        // Ordinal comparison keeps keys that differ only in case apart: "Settings" gives
        // "Réglages" in French while "SETTINGS" gives "RÉGLAGES". It also means that spaces count,
        // so the two spaces in "E  Close" must match the label exactly. ToDictionary throws on a
        // repeated key, so a caption entered twice stops the class from loading rather than
        // letting one row silently win. The row arrays themselves become the values, including
        // OptionCaptions.Done, which is shared with that class and must have its English text
        // first like the others.
        var book = Rows.ToDictionary(r => r[0], StringComparer.Ordinal);
        // Builds a full five-language row for each wheel by putting the number and two spaces
        // before each form of Turn. For wheel 2 the key is "2  Turn" and the row holds "2
        // Roteste", "2  Drehen", "2  Tourner" and "2  Girar" after it. ToArray runs the lambda at
        // once, while wheel still has this pass's value; the loop has a single wheel variable, so
        // evaluating it later would give the number reached by then. Add throws if Rows already
        // has such a key, so numbered turn captions must not be entered there as well.
        for (int wheel = 1; wheel <= Wheels; wheel++)
            book.Add(wheel + "  " + Turn[0], Turn.Select(t => wheel + "  " + t).ToArray());
        // Book exposes this as a read-only dictionary, but that covers only adding, removing and
        // replacing rows. The arrays inside are the same objects as in Rows, so writing to an
        // element of one would change that caption for later lookups across the program. Callers
        // should treat a row as fixed and copy it if they need to alter it.
        return book;
    }

    /// <summary>The caption in a language; a text that is not in the book, or a language outside 0 to 4, stays as it is.</summary>
    public static string In(string text, int language) =>
        language > 0 && language < MenuCaptions.Languages && Book.TryGetValue(text, out var row) ? row[language] : text;

    /// <summary>
    /// Puts a freshly built level scene into the stored language: every label whose text is in the
    /// book, the items of the lists, and the quality names the in-play settings write later. Run before the options attach,
    /// so the key prompts they follow start from the translated text.
    /// </summary>
    public static void Apply(Scene s, int language)
    {
        // English needs no work because the scene is built with English texts, and an index
        // outside the table leaves the scene readable in English. In makes the same test for each
        // text, so this one only saves walking the scene for nothing. The upper bound comes from
        // MenuCaptions, which ties the two tables together: if a language is added there, each row
        // here needs a sixth entry, or index 5 would pass this test and then run off the end of
        // the row.
        if (language <= 0 || language >= MenuCaptions.Languages) return;
        // The whole label text has to equal a key; nothing is matched in part. A label holding
        // "Door" becomes "Puerta" for language 4, but one holding "Door 2" is kept as it is, which
        // is why "1 spare battery" and "2 spare batteries" each have a row of their own. A label's
        // text must not be null here, since the dictionary lookup throws on a null key; an empty
        // text is simply not found and stays empty.
        foreach (var label in s.Each<Label>()) label.Text = In(label.Text, language);
        // The with expression copies the option and changes only its title, so whatever else the
        // option carries is kept. The copy has to be put back into its slot, hence the loop by
        // index rather than foreach. Options are neither added, removed nor reordered, so a
        // selected or stored index still points at the same choice: in a list of "Low", "Medium"
        // and "High", index 1 reads "Mittel" in German and is still the second item. A list
        // without options is passed over.
        foreach (var list in s.Each<Dropdown>())
            for (int i = 0; i < list.Options.Count; i++) list.Options[i] = list.Options[i] with { Title = In(list.Options[i].Title, language) };
        // These scripts keep the quality names as strings of their own, which the label pass above
        // does not reach. Without this step a label would start out translated and turn back to
        // English as soon as the script wrote one of its names. A scene with no such script skips
        // the loop.
        foreach (var settings in s.Each<SettingsMainScript>())
        {
            // The field is overwritten, so its English text is gone afterwards: once it holds
            // "Niedrig", a further pass in another language finds no row and leaves it German.
            settings.sLow = In(settings.sLow, language);
            // Goes through the same row as a dropdown item titled "Medium", so the list and the
            // text written later agree: both become "Moyenne" for language 3.
            settings.sMedium = In(settings.sMedium, language);
            // The translations of these names are feminine in Romanian, French and Spanish
            // ("Ridicata", "Haute", "Alta") to agree with the word for quality. Using the key
            // "High" for a caption about something else would bring that form along, so such a
            // caption needs an English text and row of its own.
            settings.sHigh = In(settings.sHigh, language);
            // A name that has no row is kept as it stands, so renaming a level in the settings
            // script also means renaming the first entry of its row here; otherwise this one name
            // would show in English among translated ones.
            settings.sFantastic = In(settings.sFantastic, language);
        }
    }
}
