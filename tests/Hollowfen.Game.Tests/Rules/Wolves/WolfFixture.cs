/*
 * Builds the wolf template once per fixture and instantiates it for each wolf a test asks for.
 * Wolf returns one that has just been made, while IdleWolf also runs frames until it stands idle.
 * Host drives the frames, so a test must advance it for any wolf to change over time.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Tests.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Wolves;

/// <summary>Wolves made from the shipped template in a headless world.</summary>
internal sealed class WolfFixture : IDisposable
{
    private readonly GameObject _template;

    public WolfFixture()
    {
        Host = new HeadlessHost();
        Scope = new ContainerBuilder().Build();
        _template = WolfTemplate.Build(ShippedRigs.Library(), Host.Graphics.Sprites);
    }

    public HeadlessHost Host { get; }

    public IContainer Scope { get; }

    public WolfFieldItem Wolf(Vector3 at = default, bool configure = true)
    {
        var wolf = Scope.Instantiate(_template).GetComponent<WolfFieldItem>()!;
        // The place is set before Configure because the starting draw order is worked out from it.
        wolf.Transform.Position = at;
        if (configure)
        {
            wolf.Configure(new WolfSpawnData { id = 3, findAlgorithm = WolfFindAlgorithm.FollowNearest });
        }

        return wolf;
    }

    /// <summary>A wolf that has appeared and stands idle.</summary>
    public WolfFieldItem IdleWolf(Vector3 at = default)
    {
        var wolf = Wolf(at);
        // Hiding takes about 60 frames and appearing at most 60 more, so 200 leaves room; a wolf
        // that never gets to idle fails here, not later in the test.
        Assert.True(Host.RunUntil(() => wolf.WolfBehaviour.CurrentState == typeof(IdleState), 200));
        return wolf;
    }

    public void Dispose()
    {
        Scope.Dispose();
        Host.Dispose();
    }
}
