namespace BrawlStreet.Engine;

/// <summary>A named input of a controller's state machine, with the value an animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultValue)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Default as a number: 0 or 1 for flags and triggers, the value itself for numbers.</summary>
    public float DefaultValue { get; }

    public bool DefaultBool => DefaultValue != 0f;
    public int DefaultInt => (int)DefaultValue;

    internal int Index { get; }

    public override string ToString() => $"{Type} \"{Name}\"";
}
