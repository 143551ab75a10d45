/*
 * Checks the lucky-spin wheel: how its pieces are built, how a spin is timed and eased, which
 * piece wins, what a claim pays and how the limit of eight spins is kept. A test loads the menu,
 * opens the wheel, then either presses the spin button, which counts a spin and picks its target
 * at random, or calls Spin with a fixed easing, number of turns and stop angle for a known result.
 * RunSpin steps the game until the wheel stops and the popup is due, and a claim follows. Menus of
 * one test share a data folder, so the spin count survives a restart.
 */
using System.Numerics;
using Brickwild;
using Brickwild.Tests.Menu;
using Engine;
using Engine.UI;
using Platform;
using RewardEnum = Brickwild.FortuneWheelManager.RewardEnum;

namespace Brickwild.Tests.Economy;

public sealed class FortuneWheelTests : IDisposable
{
    private const string Panel = "MenuUI/LuckySpin";
    private const string Side = Panel + "/Panel/Side";
    private const string Popup = Panel + "/Popup";

    private readonly string _folder = Directory.CreateTempSubdirectory("brickwild-wheel-").FullName;

    public void Dispose()
    {
        try
        {
            // A folder that cannot be deleted is left behind rather than failing a test that has
            // already passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private MenuRun Menu(int storedSpins = 0)
    {
        // The menu is not loaded yet, so a stored spin count is in the preferences before the
        // wheel first reads them.
        var menu = new MenuRun(dataFolder: _folder, load: false);
        if (storedSpins > 0)
        {
            PreferenceStore.SetInt(FortuneWheelManager.CurrentSpinKey, storedSpins);
        }

        menu.LoadMenu();
        return menu;
    }

    private static FortuneWheelManager Open(MenuRun menu)
    {
        menu.Press("MenuUI/LuckySpinButton");
        // One frame passes after the press, so the wheel has been updated before a test looks at
        // it.
        menu.Step();
        return menu.Run.Get<FortuneWheelManager>(Panel);
    }

    // Runs the spin to its end and the popup's delay after it; the frames it took.
    private static int RunSpin(MenuRun menu, FortuneWheelManager wheel, float dt = 1f / 60f)
    {
        var frames = 0;
        // A five-second spin takes 300 frames at the default step, so the cap of 1000 only stops a
        // spin that would never end, and the assertion below then reports it.
        while (wheel.isStarted && frames < 1000)
        {
            menu.Run.Step(1, dt);
            frames++;
        }

        Assert.False(wheel.isStarted, "the spin ended");
        // The extra 0.05 s carries the clock past the popup's delay; these frames are not in the
        // returned count.
        menu.Run.StepSeconds(FortuneWheelManager.PopupDelaySeconds + 0.05f);
        return frames;
    }

    private static string SpinLabel(MenuRun menu) => menu.Run.Get<Text>(Side + "/Spin/Count").TextValue;

    // The turn about Z in degrees, 0 to 360.
    private static float TurnOf(GameObject piece)
    {
        // The turned X axis gives the angle through Atan2, which answers from -180 to 180, so
        // negative results get a full turn added: piece 5 reads as -135 and becomes 225. The small
        // tolerance keeps an unturned piece, which rounding may put just below zero, from being
        // reported as nearly 360.
        var x = Vector3.Transform(Vector3.UnitX, piece.Transform.LocalRotation);
        var degrees = MathF.Atan2(x.Y, x.X) * MathUtil.Rad2Deg;
        return degrees < -0.01f ? degrees + 360f : degrees;
    }

    private static bool CanSpin(MenuRun menu) => menu.Run.Get<Button>(Side + "/Spin").Interactable;

    [Fact]
    public void TheWheelIsBuiltFromTheTemplateAsEightTurnedPiecesWithTheirAmountsAndCategoryIcons()
    {
        using var menu = Menu();
        var wheel = Open(menu);
        var pieces = wheel.WheelParent!.Transform.Children.Select(t => t.GameObject).ToArray();
        var coin = wheel.categoryIcons.Single(c => c.category == RewardEnum.Coins).rewardIcon;
        var gem = wheel.categoryIcons.Single(c => c.category == RewardEnum.Gems).rewardIcon;

        Assert.Equal(Enumerable.Range(1, 8).Select(k => "Piece " + k), pieces.Select(p => p.Name));
        for (var k = 0; k < pieces.Length; k++)
        {
            var piece = pieces[k].GetComponent<PieceObject>()!;
            var features = wheel.PiecesOfWheel[k];
            Assert.Equal(k, piece.index);
            Assert.Equal(features.rewardCategory, piece.rewardCategory);
            Assert.Equal(features.rewardAmount.ToString(), piece.rewardAmount!.TextValue);
            Assert.Equal(features.backgroundColor, piece.backgroundImage!.Color);
            // The table holds only coins and gems, so whatever is not coins must show the gem
            // icon.
            var icon = features.rewardCategory == RewardEnum.Coins ? coin : gem;
            Assert.Same(icon, piece.rewardIcon!.Sprite);
            Assert.Same(icon, features.rewardIcon);
            // Eight pieces share the circle, 360 / 8 = 45 degrees each, turned in order of their
            // index.
            Assert.Equal(k * 45f, TurnOf(pieces[k]), 2);
        }

        Assert.Equal("0/8", SpinLabel(menu));
        Assert.False(wheel.rewardImageHeader!.GameObject.ActiveSelf, "no header before the first spin");
        // Order matters in this list: the winning piece is an index into it, so moving an entry
        // changes the prize at a stop angle.
        Assert.Equal(
            [(RewardEnum.Coins, 100), (RewardEnum.Gems, 5), (RewardEnum.Coins, 250), (RewardEnum.Gems, 10), (RewardEnum.Coins, 500), (RewardEnum.Gems, 20), (RewardEnum.Gems, 50), (RewardEnum.Coins, 1000)],
            wheel.PiecesOfWheel.Select(p => (p.rewardCategory, p.rewardAmount)));
    }

    [Fact]
    public void TheFirstSpinCountsOneOfEightAndShowsPieceSixAsTheHeader()
    {
        using var menu = Menu();
        var wheel = Open(menu);

        menu.Press(Side + "/Spin");

        Assert.True(menu.Run.Log.Contains(FortuneWheelManager.CurrentSpinLine + "0"), "the spin logs the count before it");
        Assert.Equal("1/8", SpinLabel(menu));
        Assert.Equal(1, PreferenceStore.GetInt(FortuneWheelManager.CurrentSpinKey));
        Assert.True(wheel.isStarted);
        Assert.True(wheel.rewardImageHeader!.GameObject.ActiveSelf && wheel.rewardTextHeader!.GameObject.ActiveSelf, "the header shows from the first spin");
        // Piece 6, worth 50 gems, is the one at rest angle 0, where the wheel stands before its
        // first spin.
        Assert.Same(wheel.PiecesOfWheel[6].rewardIcon, wheel.rewardImageHeader.Sprite);
        Assert.Equal("50", wheel.rewardTextHeader.TextValue);
        // The button's state is read only after another frame, in which the wheel can switch it
        // off.
        menu.Step();
        Assert.False(CanSpin(menu), "the button is off while the wheel turns");
        Assert.InRange(wheel.randomChange, 0, 2);
        // The target is random, so the test looks for the turns (5, 6 or 7) and sector angle that
        // produce it by -(stop + turns * 360). Exactly one pair may fit, which also shows that no
        // two choices share a target.
        var choices = from turns in Enumerable.Range(5, 3) from stop in wheel.sectorsAngles where -(stop + turns * 360f) == wheel.finalAngle select (turns, stop);
        Assert.Single(choices);
    }

    /// <summary>
    /// The final angle is -(stop + turns * 360), and the rest angle is its remainder by 360. A stop
    /// of -45 with 5 turns gives -(-45 + 1800) = -1755, and taking off four full turns leaves -315,
    /// which is piece 5. Each 45 degrees less in the rest angle's size is one piece lower, wrapping
    /// from piece 0 at -90 to piece 7 at -45 and piece 6 at 0.
    /// </summary>
    [Theory]
    [InlineData(-45f, 5, -1755f, -315f, 5)]
    [InlineData(-90f, 6, -2070f, -270f, 4)]
    [InlineData(-135f, 7, -2385f, -225f, 3)]
    [InlineData(-180f, 5, -1620f, -180f, 2)]
    [InlineData(-225f, 6, -1935f, -135f, 1)]
    [InlineData(-270f, 7, -2250f, -90f, 0)]
    [InlineData(-315f, 5, -1485f, -45f, 7)]
    [InlineData(-360f, 7, -2160f, 0f, 6)]
    public void EachStopAngleEndsTheWheelOnItsOwnPieceAndThePopupOffersThatPrize(float stop, int turns, float final, float end, int piece)
    {
        using var menu = Menu();
        var wheel = Open(menu);

        wheel.Spin(easing: 0, turns, stop);
        Assert.Equal(final, wheel.finalAngle);
        RunSpin(menu, wheel);

        Assert.Equal(end, wheel.startAngle);
        // Angle keeps the full turns after the stop, while startAngle holds only the remainder
        // that the next spin begins from.
        Assert.Equal(final, wheel.Angle);
        Assert.Equal(piece, wheel.rewardIndex);
        Assert.True(menu.Panel(Popup).ActiveSelf, "the popup opens after the spin");
        Assert.Equal(wheel.PiecesOfWheel[piece].rewardAmount.ToString(), wheel.rewardTextPopup!.TextValue);
        Assert.Same(wheel.PiecesOfWheel[piece].rewardIcon, wheel.rewardImagePopup!.Sprite);
    }

    [Fact]
    public void ThePopupOpensATenthOfASecondAfterTheWheelStops()
    {
        using var menu = Menu();
        var wheel = Open(menu);
        wheel.Spin(1, 5, -90f);
        while (wheel.isStarted)
        {
            menu.Run.Step(1, 0.02f);
        }

        // Four frames make 0.08 s, short of the 0.1 s delay; the two after them reach 0.12 s,
        // clear of any rounding at the exact limit.
        menu.Run.Step(4, 0.02f);
        Assert.False(menu.Panel(Popup).ActiveSelf, "not yet after 0.08 s");
        menu.Run.Step(2, 0.02f);
        Assert.True(menu.Panel(Popup).ActiveSelf, "open after 0.1 s");
    }

    /// <summary>
    /// Each pair multiplies to five seconds, such as 250 frames of 0.02 s, so the length must come
    /// from elapsed time and not from a count of frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 300)]
    [InlineData(0.02f, 250)]
    [InlineData(1f / 30f, 150)]
    [InlineData(0.1f, 50)]
    public void EverySpinLastsExactlyFiveSecondsOfGameTime(float dt, int frames)
    {
        using var menu = Menu();
        var wheel = Open(menu);

        foreach (var easing in new[] { 0, 1, 2 })
        {
            wheel.Spin(easing, 6, -180f);
            Assert.Equal(frames, RunSpin(menu, wheel, dt));
            // The popup is claimed before the next easing is tried, so each spin begins with the
            // previous prize settled.
            wheel.ClaimReward();
        }
    }

    [Theory]
    [InlineData(0, 0.75f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    public void HalfwayThroughASpinTheWheelHasTurnedByItsEasing(int easing, float share)
    {
        using var menu = Menu();
        var wheel = Open(menu);
        // A first spin leaves the wheel at -270, so that the spin under test starts from an angle
        // other than zero and a formula ignoring the start would fail.
        wheel.Spin(1, 5, -90f);
        RunSpin(menu, wheel);
        wheel.ClaimReward();
        var from = wheel.startAngle;

        wheel.Spin(easing, 6, -360f);
        // 125 frames of 0.02 s are 2.5 s, half of the spin. From -270 to -1800, easing 0 should
        // have covered three quarters of the way, to -1417.5, and the other two half of it, to
        // -1035.
        menu.Run.Step(125, 0.02f);

        Assert.Equal(from + (wheel.finalAngle - from) * share, wheel.Angle, 1);
        // Turned vectors are compared instead of quaternions, because a quaternion and its
        // negative describe the same rotation and full turns may flip the sign.
        var up = Vector3.Transform(Vector3.UnitY, wheel.WheelParent!.Transform.LocalRotation);
        var expected = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wheel.Angle * MathUtil.Deg2Rad));
        Assert.True(Vector3.Distance(expected, up) < 1e-3f, $"the wheel object is turned to {wheel.Angle} degrees");
    }

    [Fact]
    public void TheEighthSpinShutsTheButtonForGoodAlsoAfterARestart()
    {
        using (var menu = Menu())
        {
            var wheel = Open(menu);
            for (var spin = 1; spin <= 8; spin++)
            {
                Assert.True(CanSpin(menu), $"spin {spin} can be started");
                menu.Press(Side + "/Spin");
                RunSpin(menu, wheel);
                menu.Press(Popup + "/Card/Claim");
                // A frame after the claim lets the button come back before the next round checks
                // it.
                menu.Step();
            }

            Assert.Equal("8/8", SpinLabel(menu));
            Assert.False(CanSpin(menu), "no spin is left");
            // Called directly, past the disabled button, to show that the method itself refuses a
            // spin beyond the eighth.
            wheel.TurnWheel();
            Assert.False(wheel.isStarted, "a ninth spin does not start");
            Assert.Equal(8, PreferenceStore.GetInt(FortuneWheelManager.CurrentSpinKey));
        }

        // The same data folder is used, so this run reads the 8 stored by the one just closed.
        using var again = Menu();
        var next = Open(again);
        Assert.Equal("8/8", SpinLabel(again));
        Assert.Equal(8, next.CurrentSpin);
        Assert.False(CanSpin(again), "the button stays off after a restart");
    }

    /// <summary>
    /// With five turns, -360 rests on piece 6, worth 50 gems, and -90 on piece 4, worth 500 coins;
    /// the doubled rows expect 100 and 1000, and the other currency must not move.
    /// </summary>
    [Theory]
    [InlineData(-360f, false, 0, 50)]
    [InlineData(-360f, true, 0, 100)]
    [InlineData(-90f, false, 500, 0)]
    [InlineData(-90f, true, 1000, 0)]
    public void AClaimPaysThePiecesPrizeAndTheDoubleClaimTwice(float stop, bool doubled, int coins, int gems)
    {
        using var menu = Menu();
        var wheel = Open(menu);
        wheel.Spin(0, 5, stop);
        RunSpin(menu, wheel);
        var (coinsBefore, gemsBefore) = (Balance.Instance.Coins, Balance.Instance.Gems);

        menu.Press(Popup + "/Card/" + (doubled ? "Double" : "Claim"));

        Assert.Equal((coinsBefore + coins, gemsBefore + gems), (Balance.Instance.Coins, Balance.Instance.Gems));
        Assert.False(menu.Panel(Popup).ActiveSelf, "a claim closes the popup");
    }

    /// <summary>
    /// One stop wins gems and the other coins, so both kinds of prize have their texture checked.
    /// </summary>
    [Theory]
    [InlineData(-360f)]
    [InlineData(-90f)]
    public void AClaimPlaysTheConfettiWithThePrizesConfettiTexture(float stop)
    {
        using var menu = Menu();
        var wheel = Open(menu);
        wheel.Spin(2, 7, stop);
        RunSpin(menu, wheel);
        Assert.False(wheel.confetiEffect!.IsPlaying);

        wheel.ClaimReward();

        Assert.True(wheel.confetiEffect.IsPlaying, "the confetti plays");
        Assert.Same(wheel.WonPiece!.confetiIcon, wheel.confetiEffect.Renderer!.Material.MainTexture);
        // Playing starts at the claim, but the flakes are counted only after a frame has had time
        // to emit them.
        menu.Step();
        Assert.True(wheel.confetiEffect.ParticleCount > 0, "its flakes are out");
    }

    [Fact]
    public void APieceWithoutACategoryPaysNothingAndSaysSo()
    {
        using var menu = Menu();
        var wheel = Open(menu);
        // Piece 6 is where a stop of -360 rests, so the piece stripped of its category is the one
        // that wins.
        wheel.PiecesOfWheel[6].rewardCategory = RewardEnum.None;
        wheel.Spin(0, 5, -360f);
        RunSpin(menu, wheel);
        var before = (Balance.Instance.Coins, Balance.Instance.Gems);

        wheel.ClaimRewardExtra();

        Assert.Equal(before, (Balance.Instance.Coins, Balance.Instance.Gems));
        Assert.True(menu.Run.Log.Contains(FortuneWheelManager.NoRewardLine), "the claim says there is no reward");
    }

    [Fact]
    public void AStopAngleOutsideTheTableAwardsNothingAndSaysSo()
    {
        using var menu = Menu();
        var wheel = Open(menu);

        // -(-10 + 1800) = -1790 leaves -350 after four full turns, which is no multiple of 45 and
        // so matches no piece.
        wheel.Spin(0, 5, -10f);
        RunSpin(menu, wheel);

        Assert.Equal(-350f, wheel.startAngle);
        Assert.True(menu.Run.Log.Contains(FortuneWheelManager.NoRewardLine), "the unknown angle is reported");
        Assert.False(menu.Panel(Popup).ActiveSelf, "no prize is offered");
    }

    [Fact]
    public void ASpinStartsWhereTheLastOneStopped()
    {
        using var menu = Menu();
        var wheel = Open(menu);
        wheel.Spin(0, 5, -90f);
        RunSpin(menu, wheel);
        wheel.ClaimReward();

        wheel.Spin(0, 5, -360f);
        // A single millisecond barely turns the wheel, so Angle still shows the previous stop,
        // -270, where a spin that began from zero would read about 0.
        menu.Run.Step(1, 0.001f);

        Assert.Equal(-270f, wheel.Angle, 0);
        RunSpin(menu, wheel);
        Assert.Equal(6, wheel.rewardIndex);
    }

    /// <summary>
    /// The angle is cut towards zero, not rounded: -315.6 becomes -315 and finds piece 5, while
    /// -359.5 becomes -359 and finds none, although rounding would have made it -360. An angle
    /// without a piece gives -1, and 0 and -360 are the same place.
    /// </summary>
    [Theory]
    [InlineData(-360f, 6)]
    [InlineData(-0f, 6)]
    [InlineData(-315.6f, 5)]
    [InlineData(-44.9f, -1)]
    [InlineData(-359.5f, -1)]
    public void TheWinningPieceIsReadFromTheStopAngleInWholeDegrees(float angle, int piece) =>
        Assert.Equal(piece, FortuneWheelManager.PieceAt(angle));
}
