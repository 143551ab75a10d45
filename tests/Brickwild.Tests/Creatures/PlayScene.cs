/*
 * Builds in code the objects the companion and play screen tests share, and wires them together
 * through their public fields. The constructor makes the ground, camera, ball and roster first,
 * because the keeper created last refers to the ball, the roster and the screen. It runs no step
 * itself: the caller advances time through Run, reaches the parts through the properties, and
 * disposes the scene, which disposes the runner.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Brickwild.Tests.Creatures;

/// <summary>A small play scene built in code: ground, a camera looking down the +Z axis, the companion keeper and the play screen.</summary>
public sealed class PlayScene : IDisposable
{
    public PlayScene(string? dataFolder = null)
    {
        Run = new HeadlessRunner(dataFolder: dataFolder);

        var ground = Run.Create("Ground", typeof(BoxCollider));
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(200, 1, 200);
        // The box is 1 high, so a centre at -0.5 puts its top at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        Camera = Run.Create("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        Camera.Tag = "MainCamera";
        Camera.Transform.Position = new Vector3(0, 1.6f, 0);

        Ball = Run.Create("Kithball", typeof(SphereCollider), typeof(Rigidbody), typeof(Kithball));
        Ball.GetComponent<SphereCollider>()!.Radius = 0.15f;
        // The ball starts inactive, so it takes no part in the scene until something activates it.
        Ball.SetActive(false);

        // Slot i holds the kind with enum value i, so a kind's number indexes the roster and the
        // keeper's tamletData alike.
        Roster = Enumerable.Range(0, 9).Select(i => MakeKind((TamletEnum)i)).ToArray();

        var ui = Run.Create("GameUI", typeof(GameUI));
        Ui = ui.GetComponent<GameUI>()!;
        Ui.panelFirstSelect = Panel("FirstSelect", ui);
        Ui.panelRespawnTamlet = Panel("Respawn", ui);
        Ui.panelTamletHud = Panel("TamletHud", ui);
        Ui.panelMenu = Panel("Menu", ui);
        var timer = Run.Create("Timer", typeof(Text));
        Ui.textTimer = timer.GetComponent<Text>();

        var keeper = Run.Create("KithSystem", typeof(KithSystem));
        Kith = keeper.GetComponent<KithSystem>()!;
        Kith.tamletData = Roster;
        Kith.kithball = Ball;
        Kith.gameUI = Ui;
    }

    public HeadlessRunner Run { get; }
    public Camera Camera { get; }
    public GameObject Ball { get; }
    public TamletSO[] Roster { get; }
    public GameUI Ui { get; }
    public KithSystem Kith { get; }

    /// <summary>Live companions in the scene (copies of the form templates).</summary>
    public GameObject[] Companions => Run.Runtime.Objects.Where(o => o.Name.EndsWith("(Clone)") && o.Name.StartsWith("Form")).ToArray();

    public void Aim(Vector3 direction) => Camera.Transform.Forward = direction;

    /// <summary>
    /// Gives the kind three inactive form templates, for example Form1-Bat to Form3-Bat. Keep the
    /// Form prefix: Companions finds live copies by it together with the (Clone) ending, which the
    /// templates lack.
    /// </summary>
    private TamletSO MakeKind(TamletEnum kind)
    {
        var forms = Enumerable.Range(1, 3).Select(i =>
        {
            var form = Run.Create($"Form{i}-{kind}");
            form.SetActive(false);
            return form;
        }).ToArray();
        var evolution = new TamletEvolution { Tamlet = forms };
        return new TamletSO { Name = kind.ToString(), evolutionDate = evolution };
    }

    /// <summary>
    /// Panels start closed, so a test that needs one open must activate it itself.
    /// </summary>
    private GameObject Panel(string name, GameObject parent)
    {
        var panel = Run.Create(name);
        panel.Transform.SetParent(parent.Transform);
        panel.SetActive(false);
        return panel;
    }

    public void Dispose() => Run.Dispose();
}
