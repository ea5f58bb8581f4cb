namespace Starvane.Progress;

/// <summary>One skill of the technology tree: its name and its number.</summary>
public abstract record SkillBase
{
    public abstract string SkillName { get; }

    public abstract SkillId SkillId { get; }
}
