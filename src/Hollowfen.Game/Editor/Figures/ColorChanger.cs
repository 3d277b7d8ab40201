/*
 * Wraps a caption and a dropdown, and republishes the dropdown's choices through a subject the
 * component owns, so listeners can subscribe whether or not the dropdown is connected yet.
 * Enabling empties the options and connects the dropdown to that subject, so options go in
 * afterwards; disabling cuts the connection. ColorMenuHandler fills each entry and listens to it.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>One entry of the colour menu: a caption naming the figure id and a list of colours.</summary>
public sealed class ColorChanger : Component
{
    private Subject<int> _dropdownValueChanged = new();
    private IDisposable? _subscription;

    public Label? text { get; set; }

    public Dropdown? dropdown { get; set; }

    public int FigureId { get; private set; }

    public Observable<int> OnValueChanged => _dropdownValueChanged;

    public void Configure(int figureId, string labelText)
    {
        FigureId = figureId;
        if (text is not null)
        {
            text.Text = labelText;
        }
    }

    public void SetParentTransform(Transform parent) => Transform.SetParent(parent, worldPositionStays: false);

    public void AddColorOption(string option) => dropdown?.AddOptions([option]);

    public void SetFigureColor(int colorIndex) => dropdown?.SetValueWithoutNotify(colorIndex);

    protected override void OnEnable()
    {
        if (dropdown is null)
        {
            return;
        }

        dropdown.ClearOptions();
        _subscription = dropdown.OnValueChanged.Subscribe(_dropdownValueChanged.OnNext);
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    protected override void OnDestroy() => _dropdownValueChanged.Dispose();

    protected override void OnCloned(Component original)
    {
        // A subject shared with the original would carry one entry's choices to the other's
        // listeners and end for both when either is destroyed.
        _dropdownValueChanged = new Subject<int>();
        _subscription = null;
    }
}
