namespace Drumfell.Platform.Ui;

/// <summary>A button: a click is a press and a release over it while interactable.</summary>
public sealed class UiButton : UiSelectable
{
    public event Action? Clicked;

    protected override void OnClick() => Clicked?.Invoke();
}
