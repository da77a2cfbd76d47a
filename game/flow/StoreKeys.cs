/*
 * Gives the menu, save and level scripts shared names for their stored values, so that a writer
 * and a reader meet on the same key. The text is the key itself: changing it, even just its
 * spelling, cuts the game off from values already saved.
 */
namespace Nightward.Game.Flow;

/// <summary>Every key the game keeps in the preference store, spelled exactly as stored.</summary>
public static class StoreKeys
{
    /// <summary>
    /// SaveGame and Intro2to3 write this key as a literal, so a change here has to be made there
    /// too.
    /// </summary>
    public const string IndexSceneCurent = "IndexSceneCurent";
    public const string saveTime = "saveTime";
    public const string newGameState = "newGameState";
    public const string IndexScene = "IndexScene";
    /// <summary>
    /// ToMenu writes this key as a literal; ContinueButton takes 0 to mean there is nothing to
    /// continue.
    /// </summary>
    public const string SavedScene = "SavedScene";
    public const string checkSave = "checkSave";
    public const string getCamera = "getCamera";
    public const string getBattery1 = "getBattery1";
    public const string door1LockState = "door1LockState";
    public const string firstJumpScareState = "firstJumpScareState";
    public const string door2Unlocked = "door2Unlocked";
    /// <summary>
    /// Becomes 1 only after the three coordinates are written, and they are read back only when it
    /// is 1.
    /// </summary>
    public const string VerifySavePositon = "VerifySavePositon";
    public const string xPosition1 = "xPosition1";
    public const string yPosition1 = "yPosition1";
    public const string zPosition1 = "zPosition1";
    public const string batteryState = "batteryState";
    public const string numberOfBattery = "numberOfBattery";
    public const string mouseSensivity = "mouseSensivity";
    public const string standardSensivity = "standardSensivity";
    public const string selectedItem = "selectedItem";
    public const string startGraphics = "startGraphics";
    public const string selectedItemIndex = "selectedItemIndex";
    public const string selectedItemIndex2 = "selectedItemIndex2";
    public const string newIndexQuality = "newIndexQuality";
    public const string qualityIndex = "qualityIndex";
    public const string checkIndex = "checkIndex";
    public const string initialVolume = "initialVolume";
    public const string volumee = "volumee";
    public const string volumeeMusic = "volumeeMusic";
    public const string language = "language";
}
