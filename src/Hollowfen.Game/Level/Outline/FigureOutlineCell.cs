/*
 * Gives outline code one place to switch a cell's lines and find where its corner pieces attach.
 * Every part is optional: a missing corner falls back to the cell's own transform, and a missing
 * line ignores its switch. A cell without any parts can therefore be configured without null
 * checks by the caller.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Outline;

/// <summary>One cell of an outline: four corner anchors and eight lines that start switched off.</summary>
public sealed class FigureOutlineCell : BaseView
{
    public Transform? leftUpCorner { get; set; }

    public Transform? leftDownCorner { get; set; }

    public Transform? rightUpCorner { get; set; }

    public Transform? rightDownCorner { get; set; }

    public GameObject? LeftLine { get; set; }

    public GameObject? RightLine { get; set; }

    public GameObject? UpLine { get; set; }

    public GameObject? DownLine { get; set; }

    public GameObject? LeftEmptyLine { get; set; }

    public GameObject? RightEmptyLine { get; set; }

    public GameObject? UpEmptyLine { get; set; }

    public GameObject? DownEmptyLine { get; set; }

    /// <summary>
    /// The fallback tests for null only, and puts the corner piece at the cell's own origin.
    /// </summary>
    public Transform LeftUpTransform => leftUpCorner ?? Transform;

    public Transform LeftDownTransform => leftDownCorner ?? Transform;

    public Transform RightUpTransform => rightUpCorner ?? Transform;

    public Transform RightDownTransform => rightDownCorner ?? Transform;

    /// <summary>
    /// Write-only: the state lives in the line object, and nothing is remembered when that object
    /// is null.
    /// </summary>
    public bool EnableLeftLine { set => LeftLine?.SetActive(value); }

    public bool EnableRightLine { set => RightLine?.SetActive(value); }

    public bool EnableUpLine { set => UpLine?.SetActive(value); }

    public bool EnableDownLine { set => DownLine?.SetActive(value); }

    /// <summary>
    /// Independent of EnableLeftLine: setting one leaves the other as it was, so a caller that
    /// swaps them must set both.
    /// </summary>
    public bool EnableLeftEmptyLine { set => LeftEmptyLine?.SetActive(value); }

    public bool EnableRightEmptyLine { set => RightEmptyLine?.SetActive(value); }

    public bool EnableUpEmptyLine { set => UpEmptyLine?.SetActive(value); }

    public bool EnableDownEmptyLine { set => DownEmptyLine?.SetActive(value); }

    /// <summary>
    /// The last arm takes RightDown and also any value outside the enum, so a newly added anchor
    /// would land on the right-down corner until it gets its own arm.
    /// </summary>
    public Transform Anchor(OutlineAnchor anchor) => anchor switch
    {
        OutlineAnchor.LeftUp => LeftUpTransform,
        OutlineAnchor.LeftDown => LeftDownTransform,
        OutlineAnchor.RightUp => RightUpTransform,
        _ => RightDownTransform,
    };
}
