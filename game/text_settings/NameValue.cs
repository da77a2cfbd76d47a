namespace Nightward.Game.TextSettings;

/// <summary>An entry of a settings list: the dropdown's text and the value it stands for.</summary>
public sealed class NameValue
{
    public float value;
    public string name;

    public NameValue(string name, float value)
    {
        this.name = name;
        this.value = value;
    }
}
