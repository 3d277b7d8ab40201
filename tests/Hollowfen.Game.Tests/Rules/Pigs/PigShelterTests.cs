/*
 * Follows a pig from its cell into a house block and back out. Fixture joins the real
 * PigsOnLevelContainer and PigOverlayController to a fake cell provider, one cell with a pig, and
 * one house block. The tests send the block through the cell's put and take subjects, step the
 * host, and then read the covered pigs, the pig's place and draw order, and the home icon.
 * Covering and uncovering take effect on a later frame, so the number of steps between event and
 * check matters.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Tests.Rules.Characters;
using R3;

namespace Hollowfen.Game.Tests.Rules.Pigs;

public sealed class PigShelterTests
{
    /// <summary>
    /// The least a field cell needs here: empty, not part of a figure, and a pig place by default.
    /// </summary>
    private sealed class Cell : GameFieldCell
    {
        public override FieldCellType Type { get; set; } = FieldCellType.EMPTY;

        public override bool IsFigurePart => false;

        public override bool IsPigPlace { get; set; } = true;
    }

    private sealed class Cells : IFieldCellProvider
    {
        /// <summary>
        /// A plain subject keeps nothing for late subscribers, so a cell sent before the overlay
        /// listens would be lost.
        /// </summary>
        public Subject<BaseFieldCell> Provided { get; } = new();

        public Observable<BaseFieldCell> OnCellProvided => Provided;

        public Observable<BaseFieldCell> OnInactiveFieldCellProvided => Observable.Empty<BaseFieldCell>();

        public Observable<BaseFieldCell> OnNextFloorFieldCellProvided => Observable.Empty<BaseFieldCell>();

        /// <summary>
        /// The factory methods throw, so a test fails at once if the code under test asks for a
        /// cell to be made instead of listening for one.
        /// </summary>
        public BaseFieldCell ProvideFieldCell(FieldCellData cellData) => throw new NotSupportedException();

        public BaseFieldCell ProvideInactiveFieldCell(FieldCellData cellData, bool isNext) => throw new NotSupportedException();

        public BottomBackgroundFieldCell ProvideFieldBottomBackgroundCell() => throw new NotSupportedException();
    }

    private sealed class Effects : ISFXService
    {
        public List<string> Played { get; } = new();

        public void PlayWithMultipleBlock(string key) => Played.Add(key);

        public void PlayWithMultipleBlock(string key, float threshold) => Played.Add(key);
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The property initializers have already run, so the host, the sound recorder and the
        /// provider exist before the first line here. The rest depends on order: container, pigs,
        /// overlay, cell, pig, block.
        /// </summary>
        public Fixture()
        {
            var builder = new ContainerBuilder();
            builder.RegisterInstance(Effects).As<ISFXService>();
            Scope = builder.Build();
            Pigs = new PigsOnLevelContainer(Scope, new FieldPigsContainer(PigTemplate.Build(ShippedRigs.Library()).GetComponent<PigFieldItem>()!));
            Overlay = new PigOverlayController(Provider, Pigs);
            // Must come before the cell is sent below, since the provider's subject won't repeat
            // it.
            Overlay.Initialize();
            Place = new GameObject("cell").AddComponent<Cell>();
            Place.Transform.Position = new Vector3(1, 2, 0);
            // The id the lookup test uses; 8 belongs to no cell with a pig.
            Place.Id.Value = 7;
            Provider.Provided.OnNext(Place);
            Pig = Pigs.SpawnPig(Place);
            Block = new GameObject("house").AddComponent<FigureHouseBlockCell>();
            // With block and cell at the same point, the anchor's offset of -0.36 is the whole
            // shift expected of the sheltered pig.
            Block.Transform.Position = Place.Transform.Position;
            var anchor = new GameObject("anchor", Block.Transform);
            anchor.Transform.LocalPosition = new Vector3(0, -0.36f, 0);
            Block.PigTransform = anchor.Transform;
            var icon = new GameObject("icon", Block.Transform);
            Block.HomeIcon = icon.AddComponent<SpriteRenderer>();
            // Starts hidden, so an active icon later on proves that the overlay switched it on.
            icon.SetActive(false);
            Block.SetSortingOrder(300);
        }

        public HeadlessHost Host { get; } = new();

        public Effects Effects { get; } = new();

        public IContainer Scope { get; }

        public Cells Provider { get; } = new();

        public PigsOnLevelContainer Pigs { get; }

        public PigOverlayController Overlay { get; }

        public Cell Place { get; }

        public PigFieldItem Pig { get; }

        public FigureHouseBlockCell Block { get; }

        /// <summary>
        /// Runs against the order of construction: the overlay lets go before the pigs it works on,
        /// both before the container they were built with, and the host last.
        /// </summary>
        public void Dispose()
        {
            Overlay.Dispose();
            Pigs.Dispose();
            Scope.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void A_pig_is_made_hidden_under_its_cell_and_found_by_the_cell_s_id()
    {
        using var f = new Fixture();
        Assert.Same(f.Pig, f.Pigs.PigByCell(7));
        Assert.Same(f.Pig, f.Pigs.PigByCell(f.Place));
        Assert.Null(f.Pigs.PigByCell(8));
        Assert.Same(f.Place.Transform, f.Pig.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), f.Pig.Transform.Position);
        Assert.False(f.Pig.skeleton!.ActiveSelf);
        // The fixture has already put a pig on this cell, and a second one is refused rather than
        // replacing it.
        Assert.Throws<InvalidOperationException>(() => f.Pigs.SpawnPig(f.Place));
    }

    [Fact]
    public void A_house_put_on_the_pig_shelters_it_a_frame_later_and_it_hops_with_a_sound()
    {
        using var f = new Fixture();
        f.Place.WasPutOnFieldAction.OnNext(f.Block);
        // Checked before any frame has run: the put event alone must not cover the pig yet.
        Assert.Empty(f.Pigs.CoveredPigs);
        f.Host.Step(1);
        Assert.Single(f.Pigs.CoveredPigs);
        Assert.True(f.Block.HomeIcon!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -0.36f, 0), f.Pig.Transform.LocalPosition);
        Assert.Equal(f.Block.PigTargetOrder, f.Pig.skeletonRenderer!.SortingOrder);
        // Makes fifteen frames since the event, enough for the shelter on the first one and for
        // the delayed hop sound after it.
        f.Host.Step(14);
        Assert.Equal([PigFieldItem.JumpSound], f.Effects.Played);
    }

    [Fact]
    public void Taking_the_house_away_brings_the_pig_back_frightened_for_a_moment()
    {
        using var f = new Fixture();
        f.Place.WasPutOnFieldAction.OnNext(f.Block);
        // Gives the sheltering and its hop time to finish, so the removal starts from a settled
        // pig.
        f.Host.Step(30);
        f.Place.WasTakeFromFieldAction.OnNext(f.Block);
        f.Host.Step(1);
        Assert.Empty(f.Pigs.CoveredPigs);
        Assert.Equal(Vector3.Zero, f.Pig.Transform.LocalPosition);
        Assert.Equal(f.Pig.TargetOrder, f.Pig.skeletonRenderer!.SortingOrder);
        Assert.False(f.Block.HomeIcon!.GameObject.ActiveSelf);
        // The pig is back in place after the first frame; the fright shows in the animator one
        // frame later.
        f.Host.Step(1);
        Assert.Equal("Afraid", f.Pig.animator!.CurrentStateName);
    }

    [Fact]
    public void A_part_on_a_cell_without_a_pig_changes_nothing()
    {
        using var f = new Fixture();
        // This cell is sent to the overlay like the other, but no pig is spawned on it. A block
        // put there must neither cover the fixture's pig nor light the block's icon.
        var other = new GameObject("other").AddComponent<Cell>();
        f.Provider.Provided.OnNext(other);
        other.WasPutOnFieldAction.OnNext(f.Block);
        f.Host.Step(2);
        Assert.Empty(f.Pigs.CoveredPigs);
        Assert.False(f.Block.HomeIcon!.GameObject.ActiveSelf);
    }
}
