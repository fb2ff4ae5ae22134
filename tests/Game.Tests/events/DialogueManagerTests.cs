/*
 * Runs conversations through DialogueManager and checks typing, line events, focus cameras, player
 * control, the box fade and the speaker's action. The nested DialogueFixture builds the scene;
 * Talk makes a conversation whose events feed LineStarts and Ends, StartDialogue opens it, and
 * Advance presses the real Next button, which calls DisplayNextSentence. Starting and advancing
 * take effect at once, while typing and fading need frames, so the tests step time only for those
 * two.
 */
using Patrol.Engine;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.events;

public sealed class DialogueManagerTests
{
    /// <summary>
    /// The two blends differ in both style and length, so the brain's current blend tells whether
    /// the start or the end setting was applied last.
    /// </summary>
    private static readonly CameraBlend In = new(CameraBlendStyle.EaseIn, 1f);
    private static readonly CameraBlend Out = new(CameraBlendStyle.Linear, 3f);

    [Fact]
    public void A_three_line_conversation_is_typed_framed_and_ended_by_the_box_button()
    {
        using var f = new DialogueFixture();
        var wave = f.NewAction("Wave");
        var talk = f.Talk("Freeze!", "Hands up.", "Good.");
        // Only the first line carries an action, so the chief should be waving as soon as the
        // conversation opens.
        talk.dialogue[0].Actions = wave;
        talk.BlendModeStart = In;
        talk.BlendModeEnd = Out;
        talk.FiledOfview = 30f;

        f.Manager.StartDialogue(talk);
        Assert.True(f.Manager.IsDialoging);
        Assert.Equal("Chief", f.NameText.Content);
        // The first character appears inside StartDialogue, before any frame has passed.
        Assert.Equal("F", f.LineText.Content);
        Assert.Equal("Wave", f.Chief.ActionPerforming);
        // A line's event fires when the line begins, not when its typing is complete.
        Assert.Equal(new[] { 0 }, f.LineStarts);
        Assert.False(f.Core.Gate.CanControl);
        Assert.True(f.Core.Hud.IsFocus);
        Assert.True(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(20, f.Shot.Priority);
        Assert.Equal(30f, f.Shot.FieldOfView);
        Assert.Equal(In, f.Brain.DefaultBlend);

        // One character per frame: seven characters are complete six frames later.
        f.Core.T.Frames(5);
        Assert.Equal("Freeze", f.LineText.Content);
        f.Core.T.Frames(1);
        Assert.Equal("Freeze!", f.LineText.Content);

        f.Advance();
        // Twenty frames are more than enough for these nine characters, which need eight frames
        // after the first.
        f.Core.T.Frames(20);
        Assert.Equal("Hands up.", f.LineText.Content);
        f.Advance();
        f.Core.T.Frames(20);
        Assert.Equal("Good.", f.LineText.Content);
        Assert.Equal(new[] { 0, 1, 2 }, f.LineStarts);
        // A last line that is fully typed does not end the conversation; that takes one more
        // press.
        Assert.True(f.Manager.IsDialoging);
        Assert.Equal(0, f.Ends);

        f.Advance();
        Assert.False(f.Manager.IsDialoging);
        Assert.Equal(1, f.Ends);
        Assert.True(f.Core.Gate.CanControl);
        Assert.False(f.Core.Hud.IsFocus);
        Assert.False(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(0, f.Shot.Priority);
        Assert.Equal(Out, f.Brain.DefaultBlend);
        // Talk leaves AtEndDefaultState untouched, and the chief still goes from Wave back to
        // Idle, so its initial value acts as true.
        Assert.Equal("Idle", f.Chief.ActionPerforming);
        // Ending hides the box but leaves the last line in the text field.
        Assert.Equal("Good.", f.LineText.Content);

        // The button pressed again after the end changes nothing and fires no second end.
        f.Core.Gate.CanControl = false;
        f.Advance();
        f.Manager.EndDialogue();
        Assert.Equal(1, f.Ends);
        // The gate was closed by hand before these calls, so an end that ran twice would show here
        // by opening it again.
        Assert.False(f.Core.Gate.CanControl);
    }

    [Fact]
    public void Advancing_while_a_line_is_typed_starts_the_next_at_once_and_an_empty_line_clears_the_text()
    {
        using var f = new DialogueFixture();
        f.Manager.StartDialogue(f.Talk("Stop right there, officer!", "Ok", "", "Bye"));
        f.Core.T.Frames(2);
        // One character from the start plus one for each of the two frames makes three.
        Assert.Equal("Sto", f.LineText.Content);

        // A press in the middle of a line does not complete it; the rest is dropped and the next
        // line shows its first character.
        f.Advance();
        Assert.Equal("O", f.LineText.Content);
        // Long enough for the 23 characters still missing from the first line, so typing that had
        // not been stopped would overwrite "Ok".
        f.Core.T.Frames(30);
        Assert.Equal("Ok", f.LineText.Content);

        // An empty line is a line like the others: its event fires and it waits for a press of its
        // own.
        f.Advance();
        Assert.Equal("", f.LineText.Content);
        f.Core.T.Frames(3);
        Assert.Equal("", f.LineText.Content);
        Assert.Equal(new[] { 0, 1, 2 }, f.LineStarts);
        // Only "Bye" is left; the line on display no longer counts.
        Assert.Equal(1, f.Manager.LinesLeft);
    }

    [Theory]
    [InlineData(0, true, "Idle")] // no lines: opens and closes within the start, the speaker back to default
    [InlineData(0, false, "Idle")]
    [InlineData(1, true, "Idle")]
    [InlineData(1, false, "Wave")] // the speaker keeps its last action
    public void At_the_end_the_speaker_returns_to_its_default_action_only_when_asked(int lines, bool atEndDefault, string action)
    {
        using var f = new DialogueFixture();
        var talk = f.Talk(lines == 0 ? Array.Empty<string>() : new[] { "Wave to the crowd." });
        talk.AtEndDefaultState = atEndDefault;
        if (lines > 0) talk.dialogue[0].Actions = f.NewAction("Wave");
        // Set by hand so that a conversation without lines, which performs no action, still has a
        // known value to end on.
        f.Chief.ActionPerforming = "Idle";

        f.Manager.StartDialogue(talk);
        // Without lines the conversation is already over when StartDialogue returns. With one line
        // a single press ends it, even though only its first character has been typed.
        if (lines > 0) f.Advance();
        Assert.False(f.Manager.IsDialoging);
        Assert.Equal(1, f.Ends);
        Assert.True(f.Core.Gate.CanControl);
        Assert.False(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(action, f.Chief.ActionPerforming);
    }

    [Fact]
    public void A_conversation_without_a_focus_camera_does_not_start()
    {
        using var f = new DialogueFixture();
        f.Core.T.ExpectError("There is No Focus For Dialogue");
        var talk = f.Talk("Hello");
        talk.Focus = null;
        // The missing camera is noticed before anything changes: control stays with the player,
        // both texts stay empty and no line event fires.
        f.Manager.StartDialogue(talk);
        Assert.True(f.Core.T.Log.Contains("There is No Focus For Dialogue", LogLevel.Error));
        Assert.False(f.Manager.IsDialoging);
        Assert.True(f.Core.Gate.CanControl);
        Assert.Equal("", f.LineText.Content);
        Assert.Equal("", f.NameText.Content);
        Assert.Empty(f.LineStarts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_box_starts_closed_opens_with_a_conversation_and_closes_after_it(bool initFromGameManager)
    {
        using var f = new DialogueFixture(initFromGameManager);
        // Half a second outlasts the 0.2 fades of the fixture's tweens, so the alpha has settled
        // at its end value when it is read.
        f.Core.T.Seconds(0.5f);
        Assert.Equal(0f, f.Box.Alpha);

        f.Manager.StartDialogue(f.Talk("Hi"));
        f.Core.T.Seconds(0.5f);
        Assert.Equal(1f, f.Box.Alpha);

        f.Advance();
        f.Core.T.Seconds(0.5f);
        Assert.Equal(0f, f.Box.Alpha);
    }

    [Fact]
    public void A_trigger_hides_its_camera_takes_the_player_as_speaker_and_plays_its_conversation()
    {
        using var f = new DialogueFixture();
        // The fixture switches off only OtherShot itself, so Shot being inactive here is the
        // trigger's doing.
        Assert.False(f.Shot.GameObject.ActiveSelf);
        // No speaker is assigned in the setup; with isPlayer set, the trigger takes the
        // HumanoidBehavior on the player.
        Assert.Same(f.PlayerSpeaker, f.Trigger.dialogues.Human);

        f.Trigger.TriggerDialogue();
        Assert.True(f.Manager.IsDialoging);
        Assert.Same(f.Trigger.dialogues, f.Manager.CurrentDialogue);
        Assert.Equal("Rookie", f.NameText.Content);
        Assert.Equal("R", f.LineText.Content);
        Assert.True(f.Shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_conversation_started_over_another_replaces_its_lines_and_its_camera()
    {
        using var f = new DialogueFixture();
        var first = f.Talk("One", "Two");
        f.Manager.StartDialogue(first);
        var second = f.Talk("Other");
        // A different camera from the first conversation's, so that handing over the shot can be
        // seen.
        second.Focus = f.OtherShot;
        f.Manager.StartDialogue(second);

        // The replaced conversation's camera is put away just as at a normal end: inactive and
        // with priority 0.
        Assert.False(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(0, f.Shot.Priority);
        Assert.True(f.OtherShot.GameObject.ActiveSelf);
        Assert.Equal(20, f.OtherShot.Priority);
        Assert.Equal("O", f.LineText.Content);
        // One press is enough to finish, which shows that "Two" from the first conversation is not
        // still waiting.
        f.Advance();
        Assert.False(f.Manager.IsDialoging);
        Assert.False(f.OtherShot.GameObject.ActiveSelf);
        Assert.True(f.Core.Gate.CanControl);
    }

    /// <summary>The core test level with a camera brain and manager, a dialogue box (name, line, next button
    /// and fade tweens), two focus cameras, a speaker "Chief" whose default action is "Idle", and a trigger
    /// whose conversation is spoken by the player ("Rookie").</summary>
    private sealed class DialogueFixture : IDisposable
    {
        public DialogueFixture(bool initFromGameManager = true)
        {
            // Core has no value until this constructor returns, so the setup reaches the level
            // through c and stores what it builds in the other properties.
            Core = new CoreFixture(c =>
            {
                PlayerSpeaker = c.Player.AddComponent<HumanoidBehavior>(b => b.CharacterName = "Rookie");
                var main = new SceneObject("Main Camera");
                main.AddComponent<Camera>();
                Brain = main.AddComponent<CameraBrain>();
                new SceneObject("CameraManager").AddComponent<CameraManager>(m => m.CameraBrain = Brain);
                Shot = new SceneObject("TalkCamera").AddComponent<VirtualCamera>();
                OtherShot = new SceneObject("OtherTalkCamera").AddComponent<VirtualCamera>();
                OtherShot.GameObject.SetActive(false);

                var canvas = Ui.Canvas("DialogueCanvas");
                Box = Ui.Group(canvas.Transform, "DialogueBox");
                NameText = Ui.Label(Box.Transform, "Name", "");
                LineText = Ui.Label(Box.Transform, "Line", "");
                // The lambda reads Manager when the button is clicked, not here, so the button can
                // be made before the manager exists.
                Next = Ui.Button(Box.Transform, "Next", "Next", UiColors.Blue, () => Manager.DisplayNextSentence());
                var tweens = Box.GameObject.AddComponent<TweenAnimation>(t =>
                {
                    t.Fade("IsOpen", 1f, 0.2f);
                    t.Fade("IsClose", 0f, 0.2f);
                });
                Manager = new SceneObject("DialogueManager").AddComponent<DialogueManager>(m =>
                {
                    m.InitFromGameManager = initFromGameManager;
                    m.nameText = NameText;
                    m.dialogueText = LineText;
                    m.DialogueBox = tweens;
                });

                var chief = new SceneObject("Chief");
                chief.AddComponent<Animator>();
                Chief = chief.AddComponent<HumanoidBehavior>(b => b.CharacterName = "Chief");
                // NewAction binds the new trigger to Chief, so Chief has to be assigned before
                // this call.
                Chief.DefaultAction = NewAction("Idle");
                Trigger = new SceneObject("TalkTrigger").AddComponent<DialogueTrigger>(t =>
                {
                    t.isPlayer = true;
                    t.dialogues.Focus = Shot;
                    t.dialogues.dialogue = new[] { new Dialogue { sentences = "Roger." } };
                });
            });
            // One frame passes before a test body runs, so tests meet components that are already
            // set up, with the trigger's camera hidden and its speaker filled in.
            Core.T.Frames(1);
        }

        public CoreFixture Core { get; }
        public CameraBrain Brain { get; private set; } = null!;
        public VirtualCamera Shot { get; private set; } = null!;
        public VirtualCamera OtherShot { get; private set; } = null!;
        public CanvasGroup Box { get; private set; } = null!;
        public Text NameText { get; private set; } = null!;
        public Text LineText { get; private set; } = null!;
        public Button Next { get; private set; } = null!;
        public DialogueManager Manager { get; private set; } = null!;
        public HumanoidBehavior Chief { get; private set; } = null!;
        public HumanoidBehavior PlayerSpeaker { get; private set; } = null!;
        public DialogueTrigger Trigger { get; private set; } = null!;

        /// <summary>Indexes of the lines whose events fired, in order.</summary>
        public List<int> LineStarts { get; } = new();

        /// <summary>End events fired by the conversations made with <see cref="Talk"/>.</summary>
        public int Ends { get; private set; }

        /// <summary>
        /// The press itself is asserted, so a test fails here if the button refuses a click rather
        /// than later on an unchanged text.
        /// </summary>
        public void Advance() => Assert.True(Next.Click());

        /// <summary>
        /// The action is not performed here; it runs when a line that holds it in Actions begins.
        /// </summary>
        public ActionTrigger NewAction(string action) =>
            new SceneObject(action).AddComponent<ActionTrigger>(t =>
            {
                t.ActionToPerform = action;
                t.Behavior = Chief;
            });

        /// <summary>A conversation spoken by the chief, framed by <see cref="Shot"/>.</summary>
        public Dialogues Talk(params string[] lines)
        {
            var talk = new Dialogues { Human = Chief, Focus = Shot, dialogue = new Dialogue[lines.Length] };
            for (var i = 0; i < lines.Length; i++)
            {
                // A for loop shares one i between its iterations, and the listeners run long after
                // the loop. Without this copy a three-line conversation would record 3 for each
                // line instead of 0, 1 and 2.
                var index = i;
                talk.dialogue[i] = new Dialogue { sentences = lines[i] };
                talk.dialogue[i].TriggerEvents!.AddListener(() => LineStarts.Add(index));
            }
            // Ends is shared by all conversations from one fixture, so it counts ends in total,
            // not per conversation.
            talk.DialogueEndEvent!.AddListener(() => Ends++);
            return talk;
        }

        public void Dispose() => Core.Dispose();
    }
}
