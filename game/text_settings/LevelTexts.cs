namespace Nightward.Game.TextSettings;

/// <summary>Subtitle lines and note texts of the levels, each array indexed by language
/// (0 English, 1 Romanian, 2 German, 3 French, 4 Spanish).</summary>
public static class LevelTexts
{
    /// <summary>The line about the road.</summary>
    public static readonly string[] RoadLine =
    {
        "Something is wrong with this road. I have a very bad feeling, but I can\u2019t go back! If I go back I will be stuck in the mud!",
        "Ceva este în neregula cu acest drum. Am un sentiment foarte rau, dar nu ma pot intoarce! Daca ma intorc, voi ramane blocat în noroi!",
        "Irgendetwas stimmt mit dieser Straße nicht. Ich habe ein sehr schlechtes Gefühl, aber ich kann nicht zurück! Wenn ich zurückgehe, werde ich im Schlamm stecken bleiben!",
        "Quelque chose ne va pas avec cette route. J'ai un très mauvais pressentiment, mais je ne peux pas revenir en arrière ! Si je reviens, je serai coincé dans la boue!",
        "Algo anda mal con este camino. Tengo un mal presentimiento, ¡pero no puedo volver! ¡Si vuelvo me quedaré atrapado en el barro!",
    };

    /// <summary>First line in front of the building.</summary>
    public static readonly string[] BuildingLine =
    {
        "Look, a building! Maybe we can find someone to help us!",
        "Uite, o cladire! Poate gasesc pe cineva care sa ne ajute!",
        "Schau, ein Gebäude! Vielleicht finden wir jemanden, der uns hilft!",
        "Regardez, un immeuble ! On peut peut-être trouver quelqu'un pour nous aider !",
        "¡Mira, un edificio! ¡Tal vez podamos encontrar a alguien que nos ayude!",
    };

    /// <summary>Second line, at the closed gate.</summary>
    public static readonly string[] GateLine =
    {
        "I need something to open this gate!",
        "Am nevoie de ceva cu care sa deschid poarta aceasta!",
        "Ich brauche etwas, um dieses Tor zu öffnen!",
        "J'ai besoin de quelque chose pour ouvrir cette porte !",
        "¡Necesito algo para abrir esta puerta!",
    };

    /// <summary>Third line, once the crowbar is taken.</summary>
    public static readonly string[] CrowbarLine =
    {
        "I can use the crowbar to open the gate!",
        "Pot folosi ranga pentru a deschide poarta!",
        "Ich kann das Brecheisen benutzen, um das Tor zu öffnen!",
        "Je peux utiliser le pied de biche pour ouvrir la porte\u00A0!",
        "¡Puedo usar la palanca para abrir la puerta!",
    };

    /// <summary>First line about getting in: finding an entrance.</summary>
    public static readonly string[] EntranceLine =
    {
        "I have to find an entrance somehow!",
        "Trebuie sa gasesc cumva o intrare!",
        "Ich muss irgendwie einen Eingang finden!",
        "Je dois trouver une entrée d'une manière ou d'une autre!",
        "¡Tengo que encontrar una entrada de alguna manera!",
    };

    /// <summary>Second line about getting in: climbing up.</summary>
    public static readonly string[] ClimbLine =
    {
        "I think I can climb up here!",
        "Cred ca pot sa urc pe aici!",
        "Ich glaube, ich kann hier klettern!",
        "Je pense que je peux grimper ici !",
        "¡Creo que puedo escalar aquí!",
    };

    /// <summary>The first note.</summary>
    public static readonly string[] Paper1 =
    {
        "It's here, there's nothing left to do!\n\nDon't forget, photography is the eye you don't have!",
        "E aici, nu mai e nimic de facut!\n\nNu uita, fotografia este ochiul pe care nu-l ai!",
        "Es ist da, es gibt nichts mehr zu tun!\n\nVergiss nicht, Fotografie ist das Auge, das du nicht hast!",
        "C'est ici, il n'y a plus rien à faire!\n\nN'oubliez pas que la photographie est l'oeil que vous n'avez pas!",
        "¡Ya está aquí, no hay nada más que hacer!\n\n¡No lo olvides, la fotografía es el ojo que no tienes!",
    };

    /// <summary>The hint that comes with the photo camera.</summary>
    public static readonly string[] Tutorial1 =
    {
        "You will need this camera, take care of it!",
        "O sa ai nevoie de aceasta camera, sa ai grija de ea!",
        "Sie werden diese Kamera brauchen, kümmern Sie sich darum!",
        "Vous aurez besoin de cet appareil photo, prenez-en soin!",
        "Necesitarás esta cámara, ¡cuídala!",
    };

    /// <summary>The second note.</summary>
    public static readonly string[] Paper2 =
    {
        "Get out of here!\n\nJust get out while you can!",
        "Scapa de aici!\n\nDoar scapa cat mai poti!",
        "Verschwinde von hier, verschwinde einfach, solange du kannst!",
        "Sortez d'ici, sortez tant que vous le pouvez!",
        "¡Fuera de aquí, solo salga mientras pueda!",
    };
}
