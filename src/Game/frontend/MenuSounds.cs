using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A screen's two sound objects (background music and the click) and the binding that plays the click on button presses.</summary>
/// <remarks>The screens switch the objects on and off by the "sound" preference; a switched-off object is silent.</remarks>
internal sealed class MenuSounds
{
    private MenuSounds(SceneObject music, SceneObject click)
    {
        Music = music;
        Click = click;
    }

    public SceneObject Music { get; }
    public SceneObject Click { get; }

    public static MenuSounds Build(string name)
    {
        var root = new SceneObject(name);
        var music = new SceneObject("BackgroundMusic", root.Transform);
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Music;
            a.Loop = true;
            a.PlayOnEnable = true;
            a.Category = AudioCategory.Music;
            a.Volume = 0.45f;
        });
        var click = new SceneObject("ButtonClick", root.Transform);
        click.AddComponent<AudioSource>(a => a.Clip = SoundBank.Click);
        return new MenuSounds(music, click);
    }

    /// <summary>Plays the click when any of <paramref name="buttons"/> is pressed (while the click object is on).</summary>
    public static void ClickOn(MenuSounds sounds, params Button[] buttons)
    {
        foreach (var b in buttons) b.OnClick.AddListener(sounds.PlayClick);
    }

    /// <summary>Plays the click; a switched-off click object stays silent.</summary>
    private void PlayClick() => Click.GetComponent<AudioSource>()?.Play();
}
