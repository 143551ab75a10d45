using Engine;

namespace Quillon;

/// <summary>
/// Base of a game controller kept as a data asset: the one in charge is <see cref="Current"/>, and it caches the
/// scene object tagged "Player" and a component of it.
/// </summary>
public abstract class GameController<T> : Asset where T : GameController<T>
{
    public const string PlayerTag = "Player";

    protected Component? player;

    protected GameObject? playerObject;

    public static T? Current { get; protected set; }

    public bool Playing { get; protected set; }

    /// <summary>The cached player object; when there is none or it was destroyed, the object tagged "Player". Setting it forgets the cached player component.</summary>
    public GameObject? Player
    {
        get
        {
            if (!IsAlive(playerObject)) playerObject = GameObject.FindWithTag(PlayerTag);
            return playerObject;
        }
        set
        {
            playerObject = value;
            player = null;
        }
    }

    /// <summary>
    /// The player's component of type <typeparamref name="TPlayer"/>. Unless the cached component is of exactly that
    /// type, the object tagged "Player" is looked up again and its component of that type cached (none when either
    /// is missing).
    /// </summary>
    public TPlayer? GetPlayer<TPlayer>() where TPlayer : class
    {
        if (!IsAlive(player) || player!.GetType() != typeof(TPlayer))
        {
            playerObject = GameObject.FindWithTag(PlayerTag);
            player = playerObject is null ? null : playerObject.GetComponent(typeof(TPlayer));
        }
        return player as TPlayer;
    }

    /// <summary>Calls the method of that name on every component of the player object, if there is one.</summary>
    public void SendMessageToPlayer(string message)
    {
        if (Player is { } target) target.SendMessage(message);
    }

    public abstract void OpenGame();

    public abstract void StartGame();

    public abstract void EndGame();

    public abstract void ExitGame();

    public abstract void ResetGame();
}
