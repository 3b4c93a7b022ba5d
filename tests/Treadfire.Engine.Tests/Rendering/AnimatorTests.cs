/*
 * Runs animators inside a real runtime, frame by frame, and checks the state they are in and the
 * values their clips write to objects. Each test builds a controller from parameters, states and
 * transitions, attaches it through the fixture, then advances time with ticks of known length so
 * that expected values can be worked out by hand. Entering a state by a transition uses up one
 * tick and leaves the state's time at 0, so clip time is counted from the following frame. Tracks
 * find their targets by child path, with an empty path meaning the animator's own object.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Fifty frames make one second, so n frames move an unscaled clip on by n × 0.02 s.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Gives a test its own runtime and scene, so clock, log and objects are not shared between
    /// tests.
    /// </summary>
    private sealed class Fixture
    {
        public readonly Runtime Rt = new(seed: 1);
        public readonly Scene Scene;

        public Fixture() => Scene = Rt.Scenes.CreateScene("AnimTest");

        public Animator Animator(AnimatorController controller, string name = "chest")
        {
            var go = Scene.CreateGameObject(name);
            var a = go.AddComponent<Animator>();
            a.Controller = controller;
            return a;
        }
    }

    /// <summary>Idle, and an "Open" state entered by a trigger that scales the lid up over 0.5 s and returns to idle.</summary>
    private static AnimatorController ChestController()
    {
        // "Open" names the clip, the trigger and the state alike; the controller looks them up
        // separately, so each string below must match its own kind.
        var open = new AnimationClip("Open");
        open.Tween("Lid", AnimatedProperty.LocalScale, Vector3.One, new Vector3(2f, 2f, 2f), 0.5f, Ease.Linear);
        var c = new AnimatorController("Chest");
        c.AddParameter("Open", AnimatorParameterType.Trigger);
        c.AddState("Idle");
        c.AddState("Open", open);
        c.AddAnyStateTransition("Open", new AnimatorCondition("Open", AnimatorConditionMode.If));
        // Exit time is in clip lengths, so 1 means leaving once the whole 0.5 s has played. With
        // no condition, time alone ends the state.
        c.AddTransition("Open", "Idle", exitTime: 1f);
        return c;
    }

    [Fact]
    public void A_trigger_plays_its_clip_and_the_state_ends_after_the_clip_length()
    {
        var f = new Fixture();
        var anim = f.Animator(ChestController());
        var lid = f.Scene.CreateGameObject("Lid");
        lid.Transform.SetParent(anim.Transform);
        // A few frames without the trigger show that the animator rests in the first state added.
        f.Rt.RunFrames(3, Dt);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));

        anim.SetTrigger("Open");
        // This tick takes the transition and consumes the trigger. The clip is at time 0, so the
        // lid still has its starting scale.
        f.Rt.Tick(Dt);
        var info = anim.GetCurrentStateInfo();
        Assert.Equal("Open", info.Name);
        Assert.Equal(0.5f, info.Length);
        Assert.False(anim.IsTriggerSet("Open"));
        Assert.Equal(Vector3.One, lid.Transform.LocalScale);

        f.Rt.RunFrames(12, Dt);   // 0.24 s into the clip
        // 0.24 s of 0.5 s is 0.48 of the way, and from 1 to 2 that gives 1.48.
        Assert.Equal(1.48f, lid.Transform.LocalScale.X, 3);
        Assert.Equal(0.48f, anim.GetCurrentStateInfo().NormalizedTime, 3);

        f.Rt.RunFrames(12, Dt);   // 0.48 s: still playing
        Assert.Equal("Open", anim.GetCurrentStateInfo().Name);
        f.Rt.Tick(Dt);            // 0.50 s: the clip is over
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        // The last frame writes the end value before the state changes, and Idle has no clip to
        // overwrite it, so the lid stays at 2.
        Assert.Equal(2f, lid.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Clip_length_and_the_clips_of_a_controller()
    {
        var c = ChestController();
        var show = new AnimationClip("ShowCard");
        // The delay counts towards the length: 0.2 s of waiting plus 0.3 s of tween gives 0.5 s.
        show.Tween("", AnimatedProperty.Alpha, 0f, 1f, 0.3f, delay: 0.2f);
        c.AddState("Show", show);
        Assert.Equal(["Open", "ShowCard"], c.Clips.Select(k => k.Name));
        Assert.Equal(0.5f, c.Clips[0].Length);
        Assert.Equal(0.5f, show.Length, 5);
        // An explicit length wins over the one derived from the tracks.
        show.Length = 1.25f;
        Assert.Equal(1.25f, show.Length);
        // An event extends a clip just as a key does, so a clip with no tracks can still last 2 s.
        var events = new AnimationClip("Late").AddEvent(2f, "Ping");
        Assert.Equal(2f, events.Length);
    }

    /// <summary>
    /// The expected values follow from the curves: In gives 0.5² = 0.25, Out gives 1 − 0.5² = 0.75,
    /// and InOut at 0.25 gives 3t² − 2t³ = 0.1875 − 0.03125 = 0.15625. Step keeps the first value
    /// right up to the next key, and at 1.5, past the last key, the track holds 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.In, 0.5f, 0.25f)]
    [InlineData(Ease.Out, 0.5f, 0.75f)]
    [InlineData(Ease.InOut, 0.5f, 0.5f)]
    [InlineData(Ease.InOut, 0.25f, 0.15625f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    [InlineData(Ease.Step, 1.5f, 1f)]
    public void Tracks_ease_between_their_keys_and_hold_the_ends(Ease ease, float t, float expected)
    {
        // The ease set on a key shapes the stretch that starts at that key, which is why it is
        // given to the first one.
        var track = new AnimationTrack("", AnimatedProperty.Fill).Key(0f, 0f, ease).Key(1f, 1f);
        Assert.Equal(expected, track.Evaluate(t).X, 5);
        Assert.Equal(0f, track.Evaluate(-1f).X);
    }

    [Fact]
    public void Clips_drive_colour_alpha_fill_rotation_and_activity_of_children()
    {
        var f = new Fixture();
        var clip = new AnimationClip("Pulse");
        clip.Tween("Icon", AnimatedProperty.Color, Color.White, Color.Red, 1f, Ease.Linear);
        clip.Tween("Bar", AnimatedProperty.Fill, 0f, 1f, 1f, Ease.Linear);
        clip.Tween("Bar", AnimatedProperty.Alpha, 1f, 0f, 1f, Ease.Linear);
        // The track blends Euler angles as plain numbers. Blending rotations instead would see 0
        // and 360 degrees as the same pose, and nothing would turn.
        clip.Tween("Bar/Shine", AnimatedProperty.LocalRotation, Vector3.Zero, new Vector3(0f, 0f, 360f), 1f, Ease.Linear);
        clip.Tween("Bar", AnimatedProperty.AnchoredPosition, new Vector2(0f, 0f), new Vector2(100f, -50f), 1f, Ease.Linear);
        // Activity is driven by a number: 0 at the start switches the badge off and 1 from 0.5 s
        // on switches it on.
        clip.Track("Badge", AnimatedProperty.Active).Key(0f, 0f).Key(0.5f, 1f, Ease.Step);
        var c = new AnimatorController();
        c.AddState("Pulse", clip);
        var anim = f.Animator(c, "Panel");
        var icon = Child(f, anim, "Icon").AddComponent<Image>();
        var bar = Child(f, anim, "Bar").AddComponent<Image>();
        bar.Type = ImageType.Filled;
        // Shine hangs under the bar, not under the panel, so that the path "Bar/Shine" has two
        // levels to resolve.
        var shine = f.Scene.CreateGameObject("Shine");
        shine.Transform.SetParent(bar.Transform);
        var badge = Child(f, anim, "Badge");

        f.Rt.RunFrames(30, Dt);   // 0.58 s: the first frame sampled at 0.02

        // The values below all match 0.6 of the one-second clip: green falls from 1 to 0.4, the
        // position reaches (60, −30), and 360 × 0.6 is 216 degrees.
        Assert.Equal(0.4f, icon.Color.G, 3);
        Assert.Equal(0.6f, bar.FillAmount, 3);
        Assert.Equal(0.4f, bar.Alpha, 3);
        Assert.Equal(60f, bar.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(-30f, bar.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(216f, shine.Transform.LocalEulerAngles.Z, 1);
        Assert.True(badge.ActiveSelf);
    }

    /// <summary>
    /// Parents the new object under the animator, where a track path equal to its name will find
    /// it.
    /// </summary>
    private static GameObject Child(Fixture f, Animator parent, string name)
    {
        var go = f.Scene.CreateGameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Fact]
    public void Unscaled_animators_run_on_while_the_game_is_paused()
    {
        var f = new Fixture();
        var clip = new AnimationClip("Spin");
        clip.Tween("", AnimatedProperty.LocalPosition, Vector3.Zero, new Vector3(10f, 0f, 0f), 1f, Ease.Linear);
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        // Both animators share one controller, so the difference between them can come only from
        // the update mode.
        var game = f.Animator(c, "game");
        var real = f.Animator(c, "real");
        real.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Rt.Clock.TimeScale = 0f;

        f.Rt.RunFrames(25, Dt);

        Assert.Equal(0f, game.Transform.LocalPosition.X);
        // 25 frames of 0.02 s are 0.5 s of real time, half of the way to 10, while scaled time has
        // stood still.
        Assert.Equal(5f, real.Transform.LocalPosition.X, 3);
        f.Rt.Clock.TimeScale = 0.5f;
        f.Rt.RunFrames(10, Dt);
        // At half speed, 10 frames add 0.1 s of game time, which is 1 unit. Starting from 0 also
        // proves that the pause left nothing to catch up.
        Assert.Equal(1f, game.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Restart_begins_the_current_state_again_and_play_switches_states()
    {
        var f = new Fixture();
        var c = ChestController();
        var reveal = new AnimationClip("Reveal");
        reveal.Tween("", AnimatedProperty.LocalScale, Vector3.Zero, Vector3.One, 1f, Ease.Linear);
        c.AddState("Reveal", reveal);
        var anim = f.Animator(c);

        anim.Play("Reveal");
        f.Rt.RunFrames(25, Dt);
        // Play switches at once rather than during a tick, so all 25 frames count: 0.5 s of a 1 s
        // clip.
        Assert.Equal(0.5f, anim.Transform.LocalScale.X, 3);
        anim.Play("Reveal");                      // already playing: goes on
        Assert.Equal(0.5f, anim.GetCurrentStateInfo().NormalizedTime, 3);
        anim.Restart();
        Assert.Equal(0f, anim.GetCurrentStateInfo().Time);
        // Restart also writes the first pose straight away; no tick has run since the call, yet
        // the scale is already 0.
        Assert.Equal(0f, anim.Transform.LocalScale.X);
        f.Rt.RunFrames(5, Dt);
        Assert.Equal(0.1f, anim.Transform.LocalScale.X, 3);
        // The restart flag makes Play rewind even though this state is already running, unlike the
        // plain call above.
        anim.Play("Reveal", restart: true);
        Assert.Equal(0f, anim.Transform.LocalScale.X);
    }

    [Fact]
    public void Bools_and_floats_drive_transitions_and_a_float_can_set_the_speed()
    {
        var f = new Fixture();
        var move = new AnimationClip("Move") { Loop = true };
        move.Tween("", AnimatedProperty.LocalPosition, Vector3.Zero, new Vector3(1f, 0f, 0f), 1f, Ease.Linear);
        var c = new AnimatorController("Tank");
        c.AddParameter("speed", AnimatorParameterType.Float);
        c.AddParameter("deployed", AnimatorParameterType.Bool);
        c.AddState("Idle");
        // The state's playback rate is read from the parameter, so "speed" both chooses the state
        // and sets how fast it runs.
        c.AddState("Move", move).SpeedParameter = "speed";
        c.AddState("Deployed");
        // A null exit time means that the transition waits for its conditions only, not for a
        // point in the clip.
        c.AddTransition("Idle", "Move", null, new AnimatorCondition("speed", AnimatorConditionMode.Greater, 0.1f));
        // Both conditions must hold, which limits the return to speeds between −0.1 and 0.1. With
        // the first alone, driving backwards at −2 would count as standing still.
        c.AddTransition("Move", "Idle", null, new AnimatorCondition("speed", AnimatorConditionMode.Less, 0.1f), new AnimatorCondition("speed", AnimatorConditionMode.Greater, -0.1f));
        c.AddAnyStateTransition("Deployed", new AnimatorCondition("deployed", AnimatorConditionMode.If));
        c.AddTransition("Deployed", "Idle", null, new AnimatorCondition("deployed", AnimatorConditionMode.IfNot));
        var anim = f.Animator(c, "tank");

        anim.SetFloat("speed", 2f);
        f.Rt.Tick(Dt);
        Assert.Equal("Move", anim.GetCurrentStateInfo().Name);
        f.Rt.RunFrames(10, Dt);
        // After the entering tick, 10 frames × 0.02 s × speed 2 make 0.4 s.
        Assert.Equal(0.4f, anim.GetCurrentStateInfo().Time, 3);   // twice as fast
        f.Rt.RunFrames(20, Dt);
        // Another 20 frames add 0.8 s, so the time reaches 1.2 s and wraps to 0.2 s.
        Assert.Equal(0.2f, anim.Transform.LocalPosition.X, 3);      // 1.2 s of a 1 s loop

        anim.SetFloat("speed", 0f);
        f.Rt.Tick(Dt);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);

        anim.SetBool("deployed", true);
        f.Rt.RunFrames(3, Dt);
        Assert.Equal("Deployed", anim.GetCurrentStateInfo().Name);
        // The first of the three frames enters the state and the other two add 0.02 s each. The
        // condition is still true during them, so restarting would have kept the time at 0.
        Assert.Equal(0.04f, anim.GetCurrentStateInfo().Time, 4);   // an any-state transition does not restart its target
        anim.SetBool("deployed", false);
        f.Rt.Tick(Dt);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Triggers_wait_until_a_transition_uses_them_and_can_be_reset()
    {
        var f = new Fixture();
        var c = new AnimatorController();
        c.AddParameter("shoot", AnimatorParameterType.Trigger);
        c.AddParameter("ready", AnimatorParameterType.Bool);
        c.AddState("Wait");
        // The clip animates nothing; its explicit length alone keeps the state going for 0.1 s.
        c.AddState("Shoot", new AnimationClip("Shoot") { Length = 0.1f });
        c.AddTransition("Wait", "Shoot", null, new AnimatorCondition("ready", AnimatorConditionMode.If), new AnimatorCondition("shoot", AnimatorConditionMode.If));
        c.AddTransition("Shoot", "Wait", 1f);
        var anim = f.Animator(c);

        anim.SetTrigger("shoot");
        f.Rt.RunFrames(5, Dt);
        // The trigger is set but "ready" is false, so the transition is refused and the trigger
        // must stay pending, not expire with the frame.
        Assert.True(anim.IsTriggerSet("shoot"));
        anim.SetBool("ready", true);
        f.Rt.Tick(Dt);
        Assert.Equal("Shoot", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.IsTriggerSet("shoot"));

        // Five frames are exactly the 0.1 s clip length, enough to reach exit time 1 and go back.
        f.Rt.RunFrames(5, Dt);
        Assert.Equal("Wait", anim.GetCurrentStateInfo().Name);
        anim.SetTrigger("shoot");
        // "ready" is still true here, so without this reset the next tick would enter Shoot again.
        anim.ResetTrigger("shoot");
        f.Rt.RunFrames(3, Dt);
        Assert.Equal("Wait", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Enabling_again_starts_over_and_unknown_names_are_logged_once()
    {
        var f = new Fixture();
        var anim = f.Animator(ChestController());
        anim.SetTrigger("Open");
        f.Rt.Tick(Dt);
        Assert.Equal("Open", anim.GetCurrentStateInfo().Name);

        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        // No tick has run since reactivation, so the return to the first state happens on
        // enabling.
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);

        anim.SetTrigger("Show");
        anim.SetTrigger("Show");
        anim.Play("Nowhere");
        // Setting the unknown trigger twice must leave a single message, or a script doing so
        // every frame would flood the log.
        Assert.Equal(1, f.Rt.Log.CountOf("no parameter \"Show\""));
        Assert.Equal(1, f.Rt.Log.CountOf("no state \"Nowhere\""));
    }

    [Fact]
    public void A_controller_naming_an_unknown_state_is_reported_once_and_the_animator_stays_still()
    {
        var f = new Fixture();
        var c = new AnimatorController("Broken");
        c.AddState("A");
        c.AddTransition("A", "Missing", 1f);
        var anim = f.Animator(c);
        // Ten frames show that the report is not repeated per frame. The empty state name
        // afterwards means no state is current, not even the valid "A".
        f.Rt.RunFrames(10, Dt);
        Assert.Equal(1, f.Rt.Log.CountOf("unknown state \"Missing\""));
        Assert.Equal("", anim.GetCurrentStateInfo().Name);
    }

    private sealed class EventCatcher : Behaviour
    {
        public readonly List<double> Times = new();

        /// <summary>
        /// Called by its name from the clip events, so renaming it means changing the "Icing"
        /// strings too. Rounding to three decimals turns 1/64 s, or 0.015625, into 0.016.
        /// </summary>
        public void Icing() => Times.Add(Math.Round(Clock.TimeAsDouble, 3));
    }

    [Fact]
    public void Clip_events_call_methods_by_name_once_per_pass()
    {
        var f = new Fixture();
        var clip = new AnimationClip("Ice") { Loop = true };
        clip.AddEvent(0f, "Icing").AddEvent(0.25f, "Icing");
        // Without this the last event would set the length to 0.25 s, and the loop would come
        // round twice as often.
        clip.Length = 0.5f;
        var c = new AnimatorController();
        c.AddState("Ice", clip);
        var anim = f.Animator(c, "ice");
        var catcher = anim.GameObject.AddComponent<EventCatcher>();

        // 1/64 has an exact binary form, so 16 frames are precisely 0.25 s and no event slips a
        // frame through rounding. The event at time 0 fires on the first frame, hence 0.016, and
        // the one at 0.5 s is the start of the second pass.
        f.Rt.RunFrames(77, 1f / 64f);   // about 1.2 s in exact steps: passes at 0, 0.25, 0.5, 0.75, 1.0

        Assert.Equal([0.016, 0.25, 0.5, 0.75, 1.0], catcher.Times);
    }

    [Fact]
    public void Copies_of_a_template_animate_on_their_own()
    {
        var f = new Fixture();
        // The template is created outside any scene and serves only as a source for copies.
        var template = new GameObject("marker");
        var ta = template.AddComponent<Animator>();
        ta.Controller = ChestController();
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(template.Transform);

        var one = f.Rt.Instantiate(template, f.Scene, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var two = f.Rt.Instantiate(template, f.Scene, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        one.SetTrigger("Open");
        f.Rt.RunFrames(10, Dt);

        Assert.Equal("Open", one.GetCurrentStateInfo().Name);
        Assert.Equal("Idle", two.GetCurrentStateInfo().Name);
        // Each copy must resolve "Lid" under its own root; a target carried over from the template
        // would move the wrong lid.
        Assert.NotEqual(Vector3.One, one.Transform.Find("Lid")!.LocalScale);
        Assert.Equal(Vector3.One, two.Transform.Find("Lid")!.LocalScale);
        Assert.Equal(Vector3.One, lid.Transform.LocalScale);
    }
}
