using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>A shop tab's header: a press asks the viewer to open its tab; its selected image shows while the tab is in front.</summary>
public sealed class TabButton : Component
{
    [SerializeField]
    internal Button? button;

    [SerializeField]
    internal GameObject? selectedImage;

    [SerializeField]
    internal ShopTab? tabToOpen;

    [SerializeField]
    internal GameObject? _freshMark;

    public Action<ShopTab?> OnClickedOpenTab = static _ => { };

    public Button? Button => button;

    public bool IsSelected => selectedImage?.ActiveSelf ?? false;

    public void SetSelected(bool value) => selectedImage?.SetActive(value);

    /// <summary>Shows the header's dot that tells of new items in its tab.</summary>
    public void SetFresh(bool value) => _freshMark?.SetActive(value);

    protected override void OnCreate() => button?.OnClick.AddListener(() => OnClickedOpenTab(tabToOpen));
}
