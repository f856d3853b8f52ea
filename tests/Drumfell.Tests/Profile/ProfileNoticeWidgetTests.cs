/*
 * Follows the notice about a damaged save from launch to screen. The store finds the damage on
 * Launch, a ProfileNoticeWidget in the scene shows the message, and engine steps move time on
 * until it hides. A second widget then proves that the message was used up by the first.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Tests.Profile;

public class ProfileNoticeWidgetTests : ProfileFolderTest
{
    [Fact]
    public void ADamagedSaveIsShownOnceInTheNextSceneThenHidden()
    {
        Launch();
        File.WriteAllText(ProfilePath, "damaged");
        // With the backup gone there is nothing to recover from, so the message has to speak of a
        // new profile.
        File.Delete(BackupPath);
        Launch();

        var first = NewNotice();
        Engine.Step(1f / 60f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Contains("new profile", first.Text);

        var seconds = Assets.LoadJson<ProfileNoticeSettings>(ProfileNoticeSettings.k_assetPath)!.DisplaySeconds;
        // Runs at least half a second past the display time. For a setting of 4 seconds that is 18
        // steps, or 4.5 seconds.
        for (var t = 0f; t < seconds + 0.5f; t += 0.25f)
        {
            Engine.Step(0.25f);
        }

        Assert.False(first.GameObject.ActiveSelf);
        var second = NewNotice();
        Engine.Step(1f / 60f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHealthySaveShowsNothing()
    {
        Launch();

        var notice = NewNotice();
        Engine.Step(1f / 60f);

        Assert.False(notice.GameObject.ActiveSelf);
    }

    private static UiText NewNotice()
    {
        var text = GameObject.Create("NoticeText").AddComponent<UiText>();
        GameObject.Create("Notice").AddComponent<ProfileNoticeWidget>().NoticeText = text;
        return text;
    }
}
