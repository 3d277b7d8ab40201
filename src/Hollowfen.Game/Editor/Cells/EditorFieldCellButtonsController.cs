/*
 * Turns the inspector's toggles and dropdown into edits of the selected slot. A click on the cell
 * bus reaches WorkWithMenu, which remembers the slot and has ConfigureCellTypePanelByCell copy its
 * state into the controls. A change by the user runs the handler subscribed in OnEnable; most
 * handlers build a record, let the creator make an item from it, put that into the slot and read
 * the slot back into the panels. Construct has to run before OnEnable, which otherwise skips the
 * subscriptions to the buses and the figure ids.
 */
using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Editor.Widgets;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Editor.Cells;

/// <summary>
/// The cell inspector: a click on a slot shows the panels that fit what the slot holds, and each
/// control replaces the slot's items accordingly. Escape closes every panel.
/// </summary>
public sealed class EditorFieldCellButtonsController : Component
{
    private IEventBusesProvider? _buses;
    private IBlinkViewService? _blink;
    private IEditorFieldCellCreator? _creator;
    private FigureColorIdsOnLevel? _ids;
    private IDisposable? _subscriptions;

    public GameObject? cellTypePanelRoot { get; set; }

    public EditorToggle? cellTypeEmptyToggle { get; set; }

    public EditorToggle? cellTypeBlockToggle { get; set; }

    public EditorToggle? cellTypeSeparatorToggle { get; set; }

    public GameObject? isAllowedPanelRoot { get; set; }

    public EditorToggle? isAllowedToggle { get; set; }

    public GameObject? isFigurePanelRoot { get; set; }

    public EditorToggle? isFigureToggle { get; set; }

    public GameObject? figureTypePanelRoot { get; set; }

    public EditorToggle? isFigureHouseToggle { get; set; }

    public EditorToggle? isPigPlaceToggle { get; set; }

    public Dropdown? figureTypeDropdown { get; set; }

    public EditorFieldViewController? editorFieldViewController { get; set; }

    /// <summary>
    /// Stays set when Escape closes the panels; the handlers then do nothing because their panels
    /// are hidden. Only a newly prepared level clears it.
    /// </summary>
    public EditorRootFieldCell? _currentRootFieldCell { get; private set; }

    public void Construct(IEventBusesProvider eventBusesProvider, IBlinkViewService blinkViewService, IEditorFieldCellCreator cellCreator, FigureColorIdsOnLevel figureColorIdsOnLevel)
    {
        _buses = eventBusesProvider;
        _blink = blinkViewService;
        _creator = cellCreator;
        _ids = figureColorIdsOnLevel;
    }

    /// <summary>
    /// Null closes the inspector. Any other view gets the marker, but only a root cell becomes the
    /// selection.
    /// </summary>
    public void WorkWithMenu(IBaseView? view)
    {
        if (view is null)
        {
            _blink?.StopBlink();
            HideAndResetAllPanels();
            return;
        }

        _blink?.StartBlink(view);
        if (view is EditorRootFieldCell slot)
        {
            _currentRootFieldCell = slot;
            ConfigureCellTypePanelByCell();
        }
    }

    protected override void OnEnable()
    {
        HideAndResetAllPanels();
        var subscriptions = new CompositeDisposable();
        // Ties a toggle to its panel: the action runs only while that panel itself is active and a
        // slot is selected, so a change to a hidden control cannot edit the slot.
        void On(EditorToggle? toggle, GameObject? panel, Action<bool> act) =>
            toggle?.OnValueChanged.Subscribe(value =>
            {
                if (panel is { ActiveSelf: true } && _currentRootFieldCell is not null)
                {
                    act(value);
                }
            }).AddTo(subscriptions);

        On(cellTypeEmptyToggle, cellTypePanelRoot, on => Replace(on, FieldCellType.EMPTY));
        On(cellTypeBlockToggle, cellTypePanelRoot, on => Replace(on, FieldCellType.BLOCK));
        On(cellTypeSeparatorToggle, cellTypePanelRoot, Separators);
        On(isAllowedToggle, isAllowedPanelRoot, Allowed);
        On(isFigureToggle, isFigurePanelRoot, Figure);
        On(isFigureHouseToggle, figureTypePanelRoot, House);
        On(isPigPlaceToggle, figureTypePanelRoot, PigPlace);
        figureTypeDropdown?.OnValueChanged.Subscribe(v =>
        {
            if (figureTypePanelRoot is { ActiveSelf: true } && _currentRootFieldCell is not null)
            {
                FigureId(v);
            }
        }).AddTo(subscriptions);
        _ids?.OnCountChanged.Subscribe(_ => RebuildFigureEntries()).AddTo(subscriptions);
        _buses?.Get(EditorCell.Key).On<EditorFieldCellEventData>(EditorCell.RootCellClicked).Subscribe(e => WorkWithMenu(e.CellView)).AddTo(subscriptions);

        // A newly shown level brings new slots: the selected one went with the old view, and the
        // panels and the marker would otherwise go on showing, and editing, a slot that is gone.
        _buses?.Get(EditorLevel.Key).On<EditorLevelViewEvent>(EditorLevel.LevelPrepared).Subscribe(_ => ForgetSelection()).AddTo(subscriptions);
        _subscriptions = subscriptions;
        // The ids may have changed while this component was disabled and not subscribed, so the
        // entries are built afresh at once.
        RebuildFigureEntries();
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    protected override void Update()
    {
        if (EventSystem.Find(GameObject.World)?.Keyboard.WasPressed(Key.Escape) == true)
        {
            WorkWithMenu(null);
        }
    }

    private void ForgetSelection()
    {
        if (_currentRootFieldCell is null)
        {
            return;
        }

        // Cleared before the panels close, so that no handler can still reach the old slot.
        _currentRootFieldCell = null;
        WorkWithMenu(null);
    }

    private static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);

    /// <summary>
    /// Sets the toggle without raising its event. Otherwise showing a slot would run the handlers
    /// and replace the very items being shown.
    /// </summary>
    private static void Quiet(EditorToggle? toggle, bool on) => toggle?.SetIsOnWithoutNotify(on);

    private void HideAndResetAllPanels()
    {
        Show(cellTypePanelRoot, false);
        Show(isAllowedPanelRoot, false);
        Show(isFigurePanelRoot, false);
        Show(figureTypePanelRoot, false);
        foreach (var toggle in new[] { cellTypeEmptyToggle, cellTypeBlockToggle, cellTypeSeparatorToggle, isAllowedToggle, isFigureToggle, isFigureHouseToggle, isPigPlaceToggle })
        {
            Quiet(toggle, false);
        }

        figureTypeDropdown?.SetValueWithoutNotify(0);
    }

    private void ConfigureCellTypePanelByCell()
    {
        // A slot without an item offers only the choice of type, with every toggle off.
        if (_currentRootFieldCell is not { } slot || slot.CurrentGameFieldItem is not { } item)
        {
            HideAndResetAllPanels();
            Show(cellTypePanelRoot, true);
            return;
        }

        var type = item.Type;
        Quiet(cellTypeEmptyToggle, type == FieldCellType.EMPTY);
        Quiet(cellTypeBlockToggle, type == FieldCellType.BLOCK);
        Quiet(cellTypeSeparatorToggle, type == FieldCellType.SEPARATOR);
        Show(cellTypePanelRoot, true);
        Quiet(isAllowedToggle, item.IsAllowedToPlace);
        Show(isAllowedPanelRoot, type == FieldCellType.BLOCK);
        Quiet(isFigureToggle, item.IsFigurePart);
        // The panels open step by step: a block shows the allowed switch, an allowed block also
        // the figure switch, and a figure part also the house, pig-place and figure controls. A
        // block that is not allowed thus stops at the second panel.
        Show(isFigurePanelRoot, type == FieldCellType.BLOCK && item.IsAllowedToPlace);
        if (item is BaseFigureCell part)
        {
            Quiet(isFigureHouseToggle, part.IsFigureHouse);
            figureTypeDropdown?.SetValueWithoutNotify(EntryOfId(part.FigureIndex));
            Show(figureTypePanelRoot, true);
        }
        else
        {
            Show(figureTypePanelRoot, false);
            Quiet(isFigureHouseToggle, false);
            figureTypeDropdown?.SetValueWithoutNotify(0);
        }

        // The pig place is an item of its own beside the slot's main item, so it is read
        // separately.
        Quiet(isPigPlaceToggle, slot.CurrentPigPlaceItem is { IsPigPlace: true });
        // Only a house can take a pig place; this reads the house toggle, so it must come after
        // that toggle has been set above.
        PigPlaceUsable(isFigureHouseToggle?.IsOn == true);
    }

    private void PigPlaceUsable(bool usable)
    {
        if (isPigPlaceToggle is not null)
        {
            isPigPlaceToggle.Interactable = usable;
        }
    }

    private int ChosenFigureId => IdOfEntry(figureTypeDropdown?.Value ?? 0);

    // An entry stands for the id it is labelled with: the ids need not run 1, 2, 3 (a figure
    // without parts is gone after a play test, and a new colour takes the highest id plus one).
    private int IdOfEntry(int entry) => _ids is { } ids && entry >= 0 && entry < ids.Ids.Count ? ids.Ids[entry] : entry + 1;

    /// <summary>
    /// The way back from IdOfEntry: with ids 1 and 3 listed, id 3 gives entry 1. An id that is not
    /// listed gives id minus one, so with no list id 3 gives entry 2.
    /// </summary>
    private int EntryOfId(int id)
    {
        var at = _ids?.Ids.ToList().IndexOf(id) ?? -1;
        return at >= 0 ? at : id - 1;
    }

    /// <summary>
    /// The slot keeps its present item when there is no creator or the creator returns null.
    /// </summary>
    private void PutRecord(EditorRootFieldCell slot, ICellData record)
    {
        if (_creator?.CreateCell(record) is { } item)
        {
            slot.PutNewGameFieldItem(item);
        }
    }

    private static FieldCellData Record(int index, FieldCellType type, bool allowed, bool pig = false) =>
        new(index) { Type = type, IsAllowedToPlace = allowed, IsPigPlace = pig };

    private void Replace(bool on, FieldCellType type)
    {
        // Only switching a type on counts as a choice; the toggle that goes off changes nothing
        // here.
        if (!on || _currentRootFieldCell is not { } slot)
        {
            return;
        }

        // A new block starts as not allowed, so the figure panel stays closed until the allowed
        // switch is turned on.
        PutRecord(slot, Record(slot.Id.Value, type, allowed: false));
        slot.RemoveFieldPigPlace();
        ConfigureCellTypePanelByCell();
    }

    /// <summary>
    /// Separators fill whole rows: on turns each slot of the selected row into a separator, off
    /// turns each into an empty cell, and both remove the pig places.
    /// </summary>
    private void Separators(bool on)
    {
        if (_currentRootFieldCell is not { } selected || editorFieldViewController?.EditorLevelView is not { } view)
        {
            return;
        }

        var width = view.Size.X;
        // Indices run row by row. With a width of 5, slot 12 lies in row 2, which covers indices
        // 10 to 14.
        var row = selected.Id.Value / width;
        EditorRootFieldCell? again = null;
        for (var i = 0; i < width; i++)
        {
            // An index without a slot is skipped.
            if (view.Cells.TryGetValue(row * width + i, out var slot))
            {
                PutRecord(slot, Record(slot.Id.Value, on ? FieldCellType.SEPARATOR : FieldCellType.EMPTY, allowed: false));
                slot.RemoveFieldPigPlace();
                // Finds the slot in the selected column by its X, with a small tolerance instead
                // of exact equality.
                if (Math.Abs(slot.X - selected.X) < 0.01f)
                {
                    again = slot;
                }
            }
        }

        if (on && again is not null)
        {
            _currentRootFieldCell = again;
            ConfigureCellTypePanelByCell();
        }
    }

    private void Allowed(bool on)
    {
        if (_currentRootFieldCell is not { } slot)
        {
            return;
        }

        // Switching on keeps the item and only sets its flag. Switching off puts in a fresh block,
        // which also drops a figure part, and then removes the pig place.
        if (on)
        {
            if (slot.CurrentGameFieldItem is { } item)
            {
                item.IsAllowedToPlace = true;
            }
        }
        else
        {
            PutRecord(slot, Record(slot.Id.Value, FieldCellType.BLOCK, allowed: false));
            slot.RemoveFieldPigPlace();
        }

        ConfigureCellTypePanelByCell();
    }

    private void Figure(bool on)
    {
        if (_currentRootFieldCell is not { } slot)
        {
            return;
        }

        if (on)
        {
            // A new part joins the figure chosen in the dropdown and starts as a plain part, not a
            // house.
            PutRecord(slot, new FigureCellData(slot.X, slot.Y, slot.Id.Value, ChosenFigureId, false));
        }
        else
        {
            // Leaves an allowed block, so the figure panel stays open and the part can be switched
            // on again.
            PutRecord(slot, Record(slot.Id.Value, FieldCellType.BLOCK, allowed: true));
            slot.RemoveFieldPigPlace();
        }

        ConfigureCellTypePanelByCell();
        PigPlaceUsable(isFigureHouseToggle?.IsOn == true);
    }

    private void House(bool on)
    {
        if (_currentRootFieldCell is not { } slot)
        {
            return;
        }

        // The house flag belongs to the item's class, so the part is replaced by one built with
        // the new flag and the chosen figure id.
        PutRecord(slot, new FigureCellData(slot.X, slot.Y, slot.Id.Value, ChosenFigureId, on));
        // A pig place may stay only on a house, so it goes when the part stops being one.
        if (!on)
        {
            slot.RemoveFieldPigPlace();
        }

        ConfigureCellTypePanelByCell();
        PigPlaceUsable(on);
    }

    private void PigPlace(bool on)
    {
        if (_currentRootFieldCell is not { } slot)
        {
            return;
        }

        if (on)
        {
            // Goes into the slot's separate pig place, so the house in the main item is left as it
            // was.
            if (_creator?.CreateCell(Record(slot.Id.Value, FieldCellType.BLOCK, allowed: true, pig: true)) is { } pig)
            {
                slot.PutNewFieldPigPlace(pig);
            }
        }
        else
        {
            slot.RemoveFieldPigPlace();
        }
    }

    private void FigureId(int entry)
    {
        if (_currentRootFieldCell is not { } slot)
        {
            return;
        }

        var id = IdOfEntry(entry);
        // The part is rebuilt only when its id really changes, and it keeps its place and its
        // house flag.
        if (slot.CurrentGameFieldItem is BaseFigureCell part && part.FigureIndex != id)
        {
            PutRecord(slot, new FigureCellData(part.X, part.Y, slot.Id.Value, id, part.IsFigureHouse));
        }

        // The item is read again because the step above may have replaced it.
        if (slot.CurrentGameFieldItem is BaseFigureCell)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{{Hxw}} Set figure cell id: {0}", id));
        }
    }

    private void RebuildFigureEntries()
    {
        if (figureTypeDropdown is null || _ids is null)
        {
            return;
        }

        // Taken before the options are cleared, so that the same entry can be chosen again
        // afterwards.
        var value = figureTypeDropdown.Value;
        figureTypeDropdown.ClearOptions();
        figureTypeDropdown.AddOptions(_ids.Ids.Select(id => string.Format(CultureInfo.InvariantCulture, "Figure {0}", id)));
        // Set quietly, because rebuilding the list is no choice by the user and must not give the
        // selected part another figure.
        figureTypeDropdown.SetValueWithoutNotify(value);
    }
}
