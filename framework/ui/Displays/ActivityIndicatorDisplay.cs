namespace Quillon.UI;

/// <summary>
/// A display for overlapping activities (a loading spinner): each <see cref="Show"/> counts one activity, each
/// <see cref="Hide"/> ends one, and it hides only when none is left; the first activity after that shows it again.
/// Surplus hides never count below 0.
/// </summary>
public class ActivityIndicatorDisplay : DisplayBehaviour
{
    public int activityCount;

    public override void Show()
    {
        activityCount++;
        // The first activity also shows an indicator whose hide is still under way (animating or waiting to deactivate).
        if (!GameObject.ActiveSelf || activityCount == 1) base.Show();
    }

    public override void Hide()
    {
        activityCount--;
        if (activityCount > 0) return;
        activityCount = 0;
        base.Hide();
    }
}
