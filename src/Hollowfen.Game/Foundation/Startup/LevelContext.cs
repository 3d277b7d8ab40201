using Autofac;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>The container of the level scene loaded now, for the tutorials that reach into it; empty before the first level.</summary>
public sealed class LevelContext
{
    public ILifetimeScope? Container;
}
