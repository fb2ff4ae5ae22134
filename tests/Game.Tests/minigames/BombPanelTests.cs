/*
 * Drives ten bomb panel types with screen taps: parts tapped in order and a part tapped too early
 * for all ten, stray taps and taps after time ran out for one type each. The Members table says
 * what a tap on a part should do, in the order the parts must be tapped; its tags also build the
 * fixture's parts, so one step number indexes both. AssertPartEffect compares a tapped part with
 * its row, using Played to tell which sounds were heard. A type added to the table joins both
 * theories.
 */
using Patrol.Engine;

namespace Patrol.Game.Tests.minigames;

public class BombPanelTests
{
    /// <summary>
    /// Cut hides the part and shows a replacement object; Switch leaves the part and enables its
    /// animators; Trigger leaves it and sets the bomb_anim trigger named after the part's tag.
    /// </summary>
    public enum Kind { Cut, Switch, Trigger }

    /// <summary>What a tap does to one part: the objects or animators it reaches, its sound, and whether the
    /// box collider goes too.</summary>
    public sealed record Part(string Tag, Kind Kind, string[] Targets, string? Sound, bool Box = false);

    private static Part Cut(string tag, string replacement, string? sound = "cutting_audio") => new(tag, Kind.Cut, new[] { replacement }, sound);
    private static Part Switch(string tag, string sound, bool box, params string[] animators) => new(tag, Kind.Switch, animators, sound, box);
    private static Part Trigger(string tag, string? sound, bool box) => new(tag, Kind.Trigger, new[] { "bomb_anim" }, sound, box);

    /// <summary>
    /// Row order is the tapping order. Replacement names need not match the tag: tapping black on
    /// level6_bomb_script shows new_green, so take them from the panel's behaviour, not from the
    /// colour.
    /// </summary>
    private static readonly Dictionary<Type, Part[]> Members = new()
    {
        [typeof(level2_bomb)] = new[] { Switch("liver", "liver_audio", true, "liver_"), Cut("green", "new_green"), Cut("blue", "new_blue") },
        [typeof(level3_bomb)] = new[] { Trigger("button", null, false), Cut("green", "new_green"), Trigger("liver", "liver_audio", true) },
        [typeof(level4_bomb)] = new[] { Cut("black", "new_black"), Switch("liver", "liver_audio", true, "bomb_anim"), Cut("green", "new_green") },
        [typeof(level5_bomb)] = new[] { Trigger("liver", "liver_audio", true), Trigger("black", "button_audio", true), Trigger("red", "button_audio", true) },
        [typeof(level5_bomb_script)] = new[] { Cut("red", "new_black"), Switch("scrol", "scrol_audio", false, "bomb_anim"), Cut("green", "new_green") },
        [typeof(level6_bomb_script)] = new[] { Switch("red", "button_audio", true, "button"), Cut("black", "new_green"), Cut("green", "new_blue") },
        [typeof(level8_bomb)] = new[] { Cut("red", "new_black"), Cut("green", "new_green"), Switch("scrol", "scrol_audio", false, "bomb_anim") },
        [typeof(level9_bomb)] = new[] { Switch("scrol", "scrol_audio", false, "bomb_anim"), Cut("green", "new_green"), Cut("red", "new_black") },
        [typeof(level10_bomb)] = new[] { Switch("scrol", "scrol_audio", false, "bomb_anim", "key"), Cut("green", "new_green"), Cut("black", "new_black") },
        [typeof(dragging)] = new[] { Cut("red", "new_red", null), Cut("green", "new_green", null), Cut("blue", "new_blue", null) },
    };

    public static TheoryData<Type> AllMembers()
    {
        var data = new TheoryData<Type>();
        foreach (var type in Members.Keys) data.Add(type);
        return data;
    }

    private static BombFixture Bomb(Type member) => new(member, Array.ConvertAll(Members[member], p => p.Tag));

    private static string PanelField(Type member) => member == typeof(dragging) ? "image_panel" : "GUID_PANEL";

    /// <summary>Every sound field of the member that has played.</summary>
    private static List<string> Played(BombFixture f, Type member)
    {
        var played = new List<string>();
        foreach (var field in member.GetFields())
            if (field.FieldType == typeof(AudioSource) && field.Name != "blast_audio" && f.Field<AudioSource>(field.Name).PlayCount > 0)
                played.Add(field.Name);
        return played;
    }

    /// <summary>
    /// soundsBefore has to be gathered before the tap, or the tap's own sound would count as old.
    /// </summary>
    private static void AssertPartEffect(BombFixture f, Type member, int step, List<string> soundsBefore)
    {
        var part = Members[member][step];
        var obj = f.Parts[step];
        // The sphere is what a tap hits, so disabling it keeps a used part from being tapped
        // again.
        Assert.False(obj.GetComponent<SphereCollider>()!.Enabled);
        switch (part.Kind)
        {
            case Kind.Cut:
                Assert.False(obj.ActiveSelf);
                Assert.True(f.Object(part.Targets[0]).ActiveSelf);
                break;
            case Kind.Switch:
                Assert.True(obj.ActiveSelf);
                foreach (var name in part.Targets) Assert.True(f.Field<Animator>(name).Enabled, name);
                break;
            case Kind.Trigger:
                // The fixture's controller has no transitions to consume the trigger, so it stays
                // set and can be read back.
                Assert.True(f.Field<Animator>("bomb_anim").GetBool(part.Tag));
                break;
        }
        if (part.Kind != Kind.Cut) Assert.Equal(!part.Box, obj.GetComponent<BoxCollider>()!.Enabled);
        var now = Played(f, member);
        // A sound shared by two parts, such as cutting_audio, is already in the earlier list; a
        // play count above 1 reveals the repeat.
        var added = now.FindAll(s => !soundsBefore.Contains(s) || f.Field<AudioSource>(s).PlayCount > 1);
        if (part.Sound == null) Assert.Empty(added);
        else Assert.Contains(part.Sound, now);
    }

    [Theory]
    [MemberData(nameof(AllMembers))]
    public void Tapping_the_parts_in_order_clears_the_guides_one_by_one_and_completes_the_activity_a_second_after_the_last(Type member)
    {
        using var f = Bomb(member);
        // Guides follow the step, not the part's colour: on level4_bomb the first tap is on black
        // and clears red_images. The fixture gives red_images no animator, so GuideAnim is asked
        // for steps 1 and 2 alone.
        var guides = new[] { f.Object("red_images"), f.Object("green_image"), f.Object("blue_image") };
        Animator GuideAnim(int i) => guides[i].GetComponent<Animator>()!;

        for (var step = 0; step < 3; step++)
        {
            var before = Played(f, member);
            f.Tap(f.Parts[step]);
            AssertPartEffect(f, member, step, before);
            Assert.False(guides[step].ActiveSelf);
            if (step < 2) Assert.True(GuideAnim(step + 1).Enabled);
            Assert.Equal(step == 2, !f.Object(PanelField(member)).ActiveSelf);
        }
        var defusedAt = f.Now;
        Assert.True(f.Timer.check);
        Assert.Equal(0f, time.min);
        var readout = f.Readout.Content;

        f.Core.T.Until("the activity completes", () => f.CompletedAt != null, 120);
        Assert.InRange(f.CompletedAt!.Value - defusedAt, 0.98, 1.02);
        Assert.Equal(readout, f.Readout.Content);
        // A failure sounds 0.5 s after its call, so one more second is enough for a late one to
        // show.
        f.Core.T.Seconds(1f);
        Assert.Equal(0, f.Failures);
        Assert.True(f.Object("bomb").ActiveSelf);
        Assert.False(f.Object("break_image").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(AllMembers))]
    public void A_part_tapped_too_early_still_acts_then_the_bomb_explodes_half_a_second_later_and_the_mission_fails(Type member)
    {
        using var f = Bomb(member);
        var blast = f.Bomb.blast[0];
        var blastAudio = f.Field<AudioSource>("blast_audio");

        // The middle part is tapped first. Its own effect still happens, but no guide advances and
        // the countdown runs on until the explosion.
        f.Tap(f.Parts[1]);
        var tappedAt = f.Now;
        AssertPartEffect(f, member, 1, new List<string>());
        Assert.True(f.Object("red_images").ActiveSelf);
        Assert.False(f.Object("green_image").GetComponent<Animator>()!.Enabled);
        Assert.False(f.Timer.check);

        f.Core.T.Until("the bomb explodes", () => !f.Object("bomb").ActiveSelf, 60);
        Assert.InRange(f.Now - tappedAt, 0.49, 0.52);
        Assert.True(blast.IsPlaying);
        Assert.True(f.Timer.check);
        Assert.True(f.Object("break_image").ActiveSelf);
        Assert.Equal(1, f.Shakes);
        Assert.True(blastAudio.IsPlaying);
        Assert.Equal(1, f.World.Application.VibrationCount);
        Assert.True(f.Object("red_images").ActiveSelf);
        // dragging is the one type whose panel the explosion hides; for the others it stays up.
        Assert.Equal(member == typeof(dragging), !f.Object(PanelField(member)).ActiveSelf);
        if (member == typeof(dragging)) Assert.False(f.Object("time_image").ActiveSelf);
        Assert.False(f.Car.IsKinematic);

        f.Core.T.Until("the mission fails", () => f.Failures == 1, 60);
        // Half a second to the explosion and another half until the fail sound, which is what
        // Failures counts: about 1 s after the tap.
        Assert.InRange(f.Now - tappedAt, 0.99, 1.02);

        // The bomb is gone: further taps change nothing and fail nothing twice.
        f.Tap(f.Parts[0]);
        f.Tap(f.Parts[2]);
        Assert.True(f.Parts[0].GetComponent<SphereCollider>()!.Enabled);
        Assert.True(f.Parts[2].GetComponent<SphereCollider>()!.Enabled);
        f.Core.T.Seconds(1f);
        Assert.Equal(1, f.Failures);
        Assert.Null(f.CompletedAt);
    }

    [Fact]
    public void Taps_on_nothing_on_an_untagged_collider_or_outside_the_mask_change_nothing()
    {
        using var f = Bomb(typeof(level2_bomb));
        var untagged = new SceneObject("Crate") { Layer = BombFixture.BombLayer };
        untagged.Transform.Position = new System.Numerics.Vector3(0f, 3f, 0f);
        untagged.AddComponent<BoxCollider>();
        // Tagged like a real part but not put on the bomb's layer, so the layer mask has to reject
        // it. The crate is the reverse: right layer, no tag.
        var offMask = new SceneObject("Stray") { Tag = "green" };
        offMask.Transform.Position = new System.Numerics.Vector3(0f, -1f, 0f);
        offMask.AddComponent<BoxCollider>();
        f.Core.T.Frames(1);

        f.Tap(untagged);
        f.Tap(offMask);
        f.Tap(new System.Numerics.Vector3(4f, 4f, 0f));
        f.Core.T.Seconds(1f);

        Assert.True(offMask.ActiveSelf);
        Assert.True(f.Parts[1].ActiveSelf);
        Assert.True(f.Object("red_images").ActiveSelf);
        Assert.True(f.Object("bomb").ActiveSelf);
        Assert.Equal(0, f.Failures);

        // The bomb still takes the right taps afterwards.
        f.Tap(f.Parts[0]);
        Assert.False(f.Object("red_images").ActiveSelf);
    }

    [Fact]
    public void Once_the_countdown_has_run_out_the_bomb_takes_no_more_taps()
    {
        using var f = Bomb(typeof(level8_bomb));
        // These fields are static and outlive a test; the fixture sets them to 1 min 30 s whenever
        // it is built. Here 0.05 s is left, and the taps below come in the right order, so the
        // expired countdown is what stops them.
        time.min = 0f;
        time.sec = 0.05f;
        f.Core.T.Until("time runs out", () => f.Timer.TimeUp, 30);

        f.Tap(f.Parts[0]);
        f.Tap(f.Parts[1]);
        f.Tap(f.Parts[2]);
        // Longer than the 1 s completion delay, so a defusal would have shown by now.
        f.Core.T.Seconds(2f);

        Assert.True(f.Parts[0].ActiveSelf);
        Assert.Null(f.CompletedAt);
    }
}
