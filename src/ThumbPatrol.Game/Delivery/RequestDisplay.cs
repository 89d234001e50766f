/*
 * Shows a requester's progress on its sign. Requester calls Initialize with the wanted number,
 * then passes the remaining count after each delivery, and switches to the completed look when
 * none remain; parts that are not set are skipped.
 */
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Delivery;

/// <summary>The sign over a requester: the wanted kind's icon and how many are still wanted, or a tick once done.</summary>
public sealed class RequestDisplay : Behaviour
{
    [Setting(Required = true)]
    private Text? _numberOfTargetsView;

    [Setting(Required = true)]
    private Image? _targetIcon;

    [Setting(Required = true)]
    private Image? _completedIcon;

    public Text? NumberOfTargetsView
    {
        get => _numberOfTargetsView;
        internal set => _numberOfTargetsView = value;
    }

    public Image? TargetIcon
    {
        get => _targetIcon;
        internal set => _targetIcon = value;
    }

    public Image? CompletedIcon
    {
        get => _completedIcon;
        internal set => _completedIcon = value;
    }

    public void Initialize(int numberOfTargets, Sprite? spriteOfTarget)
    {
        if (_targetIcon is not null)
            _targetIcon.Sprite = spriteOfTarget;
        UpdateAmountCollectObject(numberOfTargets);
    }

    /// <summary>
    /// Writes the count unclamped: with 3 wanted, a fourth delivery passes -1, which goes into a
    /// text already hidden by then.
    /// </summary>
    public void UpdateAmountCollectObject(int amount)
    {
        if (_numberOfTargetsView is not null)
            _numberOfTargetsView.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Nothing here undoes this; later counts change the text but do not show it again.
    /// </summary>
    public void SetCompletedDisplay()
    {
        _completedIcon?.GameObject.SetActive(true);
        _numberOfTargetsView?.GameObject.SetActive(false);
    }
}
