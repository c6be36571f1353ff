namespace Kestrova.Engine.UI;

/// <summary>
/// The state an animator is in: its name, its length in seconds (the clip's length over the speed; 0 without a clip)
/// and its normalised time (time in the state over that length: it passes 1 when a non-looping clip has ended, and
/// counts the loops of a looping one; 1 for a state without a clip).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float Length, float NormalizedTime, bool Loop)
{
    /// <summary>True when the state has a name.</summary>
    public bool IsName(string name) => Name == name;
}
