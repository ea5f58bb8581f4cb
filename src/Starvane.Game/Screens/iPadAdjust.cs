using System.Diagnostics.CodeAnalysis;
using Starvane.Engine.Core;

namespace Starvane.Screens;

/// <summary>A marker the screen templates put on nodes laid out for tablet proportions; it has no behaviour.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The templates know the marker by this name.")]
public sealed class iPadAdjust : Component
{
}
