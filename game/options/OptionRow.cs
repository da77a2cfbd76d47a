namespace Nightward.Game.Options;

public enum OptionKind
{
    /// <summary>0 off, 1 on.</summary>
    Toggle,
    /// <summary>An index into the row's choices.</summary>
    Choice,
    /// <summary>A number from Min to Max in steps of Step.</summary>
    Number,
}

public enum OptionSection { Display, Controls, Audio, Text, Comfort }

/// <summary>One option: its key in options.json, its kind, range and default, and its caption row.</summary>
public sealed record OptionRow(string Key, OptionSection Section, OptionKind Kind, float Min, float Max, float Step, float Default,
    string[] Caption, string[][]? Choices = null)
{
    /// <summary>A value brought into range and onto the row's steps; a non-number gives the default.</summary>
    public float Clamp(float v)
    {
        if (!float.IsFinite(v)) return Default;
        v = Math.Clamp(v, Min, Max);
        if (Step > 0) v = Min + FloatMath.Round((v - Min) / Step) * Step;
        return FloatMath.Round(Math.Clamp(v, Min, Max), 4);
    }
}
