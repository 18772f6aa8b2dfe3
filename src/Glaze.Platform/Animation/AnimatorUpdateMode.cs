namespace Glaze.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Follows game time: a time scale of 0 freezes it.</summary>
    Normal,
    /// <summary>Follows real time, so screens shown while the game is paused still move.</summary>
    UnscaledTime,
}
