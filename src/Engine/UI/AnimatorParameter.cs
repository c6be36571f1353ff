namespace Kestrova.Engine.UI;

/// <summary>A named parameter of an animator controller, with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultInt, bool defaultBool)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    /// <summary>The name.</summary>
    public string Name { get; }

    /// <summary>The id that stands for the name.</summary>
    public int Hash { get; }

    /// <summary>The kind.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>Default of an integer parameter.</summary>
    public int DefaultInt { get; }

    /// <summary>Default of a bool parameter.</summary>
    public bool DefaultBool { get; }
}
