using Patrol.Engine;

#pragma warning disable CS8981 // the scene-event facade keeps its lower-case name

namespace Patrol.Game;

/// <summary>Scene-event facade: operations with one simple argument each that forward to the registry or the
/// on-foot/driving switcher; it also mirrors the bomb countdown on a second text.</summary>
public partial class positioning : Component
{
    /// <summary>True once the countdown mirror is switched on.</summary>
    public bool check;

    /// <summary>The second countdown read-out.</summary>
    public Text? bomb_text;

    private static Object_refrences? Registry => Object_refrences.Instance;

    public void Enableplayer(bool check) => Registry?.player_enable(check);

    public void Set_player_position(Transform pos) => Registry?.set_player_position(pos);

    public void Activeplayer() => swith_player.Instance?.Activeplayer();

    public void active_car() => swith_player.Instance?.Active_car();

    public void Set_car_position(Transform pos) => Registry?.squade_car_position(pos);

    public void enable_car(bool check) => Registry?.enable_car(check);

    public void car_physics(bool check) => Registry?.enable_car_physics(check);

    public void brief_msg(string s) => Registry?.set_mission_brief_text(s);

    /// <summary>Switches the countdown mirror on.</summary>
    public void bomb_time() => check = true;

    public void off_router() => Registry?.off_router();

    public void enable_brief_button(bool check) => Registry?.briefbutton_enabling(check);

    /// <summary>Unloads the loaded scene named <paramref name="name"/> at once.</summary>
    public void unload_scene(string name) => GameObject.World.Scenes.Unload(name);

    public void enable_camera(bool check) => swith_player.Instance?.enable_camera(check);

    public void carkinematic(bool check) => Registry?.carkinematic(check);

    public void playerkinematic(bool check) => Registry?.playerkinematic(check);

    public void button_enable(bool check) => Registry?.buttonenabling(check);
}
