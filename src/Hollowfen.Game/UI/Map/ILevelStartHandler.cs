using System.Numerics;
using R3;

namespace Hollowfen.Game.UI.Map;

/// <summary>One level's node on the map, as the selection, the pig and the node's look see it.</summary>
public interface ILevelStartHandler
{
    int Index { get; }

    int Level { get; }

    ReadOnlyReactiveProperty<bool> IsOpened { get; }

    ReadOnlyReactiveProperty<bool> IsNext { get; }

    ReadOnlyReactiveProperty<bool> IsSelected { get; }

    /// <summary>The node was tapped and the tap accepted.</summary>
    Observable<ILevelStartHandler> OnClicked { get; }

    /// <summary>The node has started (one true).</summary>
    Observable<bool> OnLoaded { get; }

    /// <summary>Fires once the map pig has arrived at the tapped node, not on the tap itself.</summary>
    Observable<ILevelStartHandler> OnSelected { get; }

    /// <summary>Fires when this node unlocks.</summary>
    Observable<ILevelStartHandler> OnOpening { get; }

    Vector3 WorldPosition { get; }

    void Open();

    void HideLevelNumber(bool immediately);

    void ShowLevelNumber(bool immediately);
}

/// <summary>The map content: its nodes and the pig's move to one of them.</summary>
public interface ILevelMapContentController
{
    IReadOnlyList<ILevelStartHandler> GetLevelHandlers();

    /// <summary>Moves the pig to the node of <paramref name="level"/>; false when no node has that number.</summary>
    Task<bool> SelectLevel(int level);
}

/// <summary>What a drag on the map (or on a node of it) moves.</summary>
public interface IScrollHandler
{
    void OnDragStart(Hollowfen.Engine.Input.PointerEventData eventData);

    void OnDragProcess(Hollowfen.Engine.Input.PointerEventData eventData);

    void OnDragEnd(Hollowfen.Engine.Input.PointerEventData eventData);
}

/// <summary>Wires the map's nodes to the start of their level sessions.</summary>
public interface IGameLevelSelectionService
{
    void InitLevelSelectionHandlers();
}
