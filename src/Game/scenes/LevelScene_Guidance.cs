using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public sealed partial class LevelScene
{
    /// <summary>The guide line's look: a bright yellow-to-white ribbon, unlit so it reads at dusk, lying just
    /// above the road (high enough to clear the kerbs and yard slabs, whose tops stand above the walkable mesh).</summary>
    private static LevelSceneGuide BuildGuide(SceneObject player)
    {
        var holder = new SceneObject("PathManager");
        var guide = holder.AddComponent<PathManager>(p =>
        {
            p.m_PlayerNode = player.Transform;
            p.pathMaterial = new Material("Guide line", 1f, 1f, 1f) { Unlit = true };
            p.pathWidth = 0.6f;
            p.pathOffset = 0.25f;
            p.pathAlpha = 0.9f;
            p.pathTime = 2.4f;
            p.textreMode = LineTextureMode.Stretch;
            p.GradientColor = new Gradient(
                (0f, new Vector4(1f, 0.78f, 0.05f, 0.95f)),
                (0.7f, new Vector4(1f, 0.9f, 0.45f, 0.9f)),
                (1f, new Vector4(1f, 1f, 1f, 0.8f)));
        });
        return holder.AddComponent<LevelSceneGuide>(g =>
        {
            g.Guide = guide;
            g.Colors = guide.GradientColor;
        });
    }

    /// <summary>The conversation player, writing into the HUD's dialogue box.</summary>
    private static void BuildDialogue(HudParts hud)
    {
        var player = new SceneObject("DialogueManager");
        var blip = player.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Blip;
            a.Volume = 0.3f;
        });
        player.AddComponent<DialogueManager>(d =>
        {
            d.Blip = blip;
            d.nameText = hud.DialogueName;
            d.dialogueText = hud.DialogueLine;
            d.DialogueBox = hud.DialogueTweens;
        });
        hud.DialogueBox.GameObject.AddComponent<HudDialogueBox>(b => b.Box = hud.DialogueBox);
        hud.DialogueNext.OnClick.AddListener(() => DialogueManager.Instance?.DisplayNextSentence());
    }
}
