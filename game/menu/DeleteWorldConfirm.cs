using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>
/// Carries a world row's delete to a confirmation and back. On a row, <see cref="Ask"/> (the row's Delete button)
/// makes that row the one waiting for an answer and raises <see cref="onAsk"/>, which content binds to the
/// confirmation's popup; every bridge with a <see cref="worldLabel"/> shows the world's name. The popup's buttons
/// call <see cref="Confirm"/> or <see cref="Cancel"/> on the scene's own bridge: a confirm deletes the waiting
/// row's world through the row, a cancel forgets it. Nothing is deleted without an ask followed by a confirm.
/// </summary>
public sealed class DeleteWorldConfirm : Behaviour
{
    /// <summary>Raised by <see cref="Ask"/> once the row waits; content opens the confirmation from it.</summary>
    public PersistentEvent onAsk = new();

    /// <summary>Where the confirmation names the world, or none.</summary>
    public Text? worldLabel;

    [NonSerialized] private bool _waiting;

    /// <summary>True while this bridge's row waits for a confirm.</summary>
    public bool Waiting => _waiting;

    /// <summary>For a row's Delete button: this row waits (no other does) and the confirmation is asked for.</summary>
    public void Ask()
    {
        if (GetComponent<UIWorldInfo>() is not { } row)
        {
            Log.Warning($"'{Name}' is not on a world row; there is no world to ask about");
            return;
        }

        var bridges = FindObjectsOfType<DeleteWorldConfirm>(includeInactive: true);
        foreach (var bridge in bridges)
        {
            bridge._waiting = false;
            if (IsAlive(bridge.worldLabel))
            {
                bridge.worldLabel!.TextValue = row.name;
            }
        }

        _waiting = true;
        onAsk.Invoke();
    }

    /// <summary>For the confirmation's confirm button: deletes the world of the waiting row, if a row waits.</summary>
    public void Confirm()
    {
        var waiting = FindObjectsOfType<DeleteWorldConfirm>(includeInactive: true).FirstOrDefault(b => b._waiting);
        if (waiting is null)
        {
            Log.Warning("No world waits for a confirmation; nothing was deleted");
            return;
        }

        waiting._waiting = false;
        waiting.GetComponent<UIWorldInfo>()?.DeleteWOrld();
    }

    /// <summary>For the confirmation's cancel button: no row waits any more, and nothing is deleted.</summary>
    public void Cancel()
    {
        foreach (var bridge in FindObjectsOfType<DeleteWorldConfirm>(includeInactive: true))
        {
            bridge._waiting = false;
        }
    }
}
