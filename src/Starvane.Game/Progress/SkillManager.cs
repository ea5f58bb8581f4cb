using Starvane.Engine.Core;

namespace Starvane.Progress;

/// <summary>Where the skills will be looked after; the technology tree is only shown for now, so it does nothing.</summary>
public sealed class SkillManager : Component
{
}
