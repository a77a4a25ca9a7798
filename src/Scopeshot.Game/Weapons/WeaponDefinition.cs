namespace Scopeshot.Game.Weapons;

/// <summary>
/// One gun's tuning from the weapon list. Its position in the list is its gun id in the store;
/// <see cref="Name"/> is its object's name in the player (and its "_status" key).
/// </summary>
/// <param name="FireInterval">Seconds from one shot to the next.</param>
/// <param name="Magazine">Rounds between reloads.</param>
/// <param name="ReloadSeconds">Seconds a reload takes.</param>
/// <param name="ZoomFovs">Vertical fields of view of the scope's zoom levels, in degrees, widest first.</param>
/// <param name="Sway">Largest drift of the aim, in degrees, standing.</param>
/// <param name="Damage">Damage dealt to something damageable.</param>
/// <param name="Sound">Name of the shot sound.</param>
/// <param name="Automatic">Keeps firing while the trigger is held.</param>
/// <param name="Price">What the gun costs in the store, in cash.</param>
public sealed record WeaponDefinition(
    string Name,
    float FireInterval,
    int Magazine,
    float ReloadSeconds,
    IReadOnlyList<float> ZoomFovs,
    float Sway,
    float Damage,
    string Sound,
    bool Automatic = false,
    int Price = 0);
