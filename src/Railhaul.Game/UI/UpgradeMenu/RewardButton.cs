/*
 * Binds a button's press to the callback its upgrade row passes in, replacing earlier listeners;
 * the row itself shows or hides the button.
 */
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI.UpgradeMenu;

/// <summary>The video button of an upgrade row.</summary>
public sealed class RewardButton : Component
{
    [SerializeField]
    internal Button? _button;

    public Button Button => _button ?? throw new InvalidOperationException($"'{GameObject.Name}' has no button set.");

    /// <summary>The button answers with <paramref name="buyAction"/> alone.</summary>
    public void SetButton(Action buyAction) => SetButtonActive(true, Button, buyAction);

    public void SetButtonActive(bool isActive, Button button, Action buyAction)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Rows refresh repeatedly, so without this clearing the listeners would pile up and one
        // press would request several videos.
        button.OnClick.RemoveAllListeners();
        if (isActive)
        {
            button.OnClick.AddListener(buyAction);
        }
    }
}
