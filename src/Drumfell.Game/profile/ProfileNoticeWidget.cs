using Drumfell.Platform.Assets;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Profile;

/// <summary>
/// Tells the player, once, in the scene after it happened, that the save was damaged (and what was kept) or could
/// not be written. Any scene may carry one; the text shows only when the profile has something to say.
/// </summary>
public sealed class ProfileNoticeWidget : Component
{
    public UiText? NoticeText;

    protected override void Start()
    {
        var notice = LocalProfile.Instance?.TakeNotice();
        if (NoticeText == null)
        {
            return;
        }

        if (notice == null)
        {
            NoticeText.GameObject.SetActive(false);
            return;
        }

        NoticeText.Text = notice;
        NoticeText.GameObject.SetActive(true);
        var settings = Assets.LoadJson<ProfileNoticeSettings>(ProfileNoticeSettings.k_assetPath);
        if (settings != null)
        {
            Invoke(Hide, settings.DisplaySeconds);
        }
    }

    private void Hide() => NoticeText?.GameObject.SetActive(false);
}
