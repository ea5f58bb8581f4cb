using Starvane.Frame;

namespace Starvane.Progress;

/// <summary>The technology window's model; nothing of the tree is stored yet, so there is nothing to load.</summary>
public sealed class TechnologyViewModel : Singleton<TechnologyViewModel>
{
    public void Init()
    {
    }
}
