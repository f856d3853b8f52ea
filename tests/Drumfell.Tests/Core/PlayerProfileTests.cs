/*
 * Checks when the player's attributes reach the saved profile: at set-up if the maxima had to be
 * computed, and again when the battle finishes. The tests drive a BattleRig through static events,
 * so handlers are released before and after each test to keep one rig from answering another's
 * events.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Core;

public sealed class PlayerProfileTests : ProfileFolderTest
{
    public PlayerProfileTests() => EventManager.ReleaseAllEvents();

    [Fact]
    public void CapacitiesDerivedAtSetUpAreSavedAndTheEndOfBattleSavesHPAndMana()
    {
        var profile = Launch();
        var rig = new BattleRig(baseHP: 60, baseMP: 8).Start();

        var saved = Assert.IsType<PlayerInfoData>(profile.Load(LocalProfileKeys.TransientPlayer.Info));
        // The profile holds the live object, so only ReadPlayer, which goes to the file, shows
        // what was written.
        Assert.Same(rig.PlayerData, saved);
        Assert.Equal(60, ReadPlayer().Attribs.MaxHP);

        EventManager.RaiseOnEnemyDealDamage(25, []);
        rig.Player.UpdateMP(5);
        EventManager.RaiseOnAPFinished(false);

        // HP is 60 - 25 = 35, and the mana is the 5 just added.
        var reloaded = ReadPlayer();
        Assert.Equal((35, 60, 5, 8), (reloaded.Attribs.HP, reloaded.Attribs.MaxHP, reloaded.Attribs.MP, reloaded.Attribs.MaxMP));
        EventManager.ReleaseAllEvents();
    }

    [Fact]
    public void APlayerWhoseCapacitiesAreKnownIsNotSavedAtSetUp()
    {
        var profile = Launch();
        var rig = new BattleRig();
        rig.PlayerData.Attribs.MaxHP = 100;
        rig.PlayerData.Attribs.HP = 40;
        rig.PlayerData.Attribs.MaxMP = 10;

        rig.Start();

        // Both maxima were already non-zero, so set-up had nothing to compute and wrote no key.
        Assert.False(profile.HasKey(LocalProfileKeys.TransientPlayer.Info));
        Assert.Equal(40, rig.HP);
        EventManager.ReleaseAllEvents();
    }

    private PlayerInfoData ReadPlayer() =>
        Assert.IsType<PlayerInfoData>(ReadFile(ProfilePath)[LocalProfileKeys.TransientPlayer.Info]);
}
