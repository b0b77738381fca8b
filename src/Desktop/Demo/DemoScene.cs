/*
 * Assembles the whole demo scene in code, in one call to Build. Objects are made first and then
 * handed to the components that drive them: the director receives the fighter, the target, both
 * virtual cameras and the brain, and the burster receives the two emitters. Build returns once all
 * is wired, and the motion comes from those components afterwards. The preview texture is created
 * before the camera that draws into it and before the HUD that shows it, and stays available
 * through Preview.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Desktop.Demo;

/// <summary>A small scene that shows the renderer until the game's own scene arrives: light, fog, shapes, a routine, particles, a fighter that walks in, punches and is knocked over, camera blends and a small UI.</summary>
public static class DemoScene
{
    /// <summary>The picture of the preview camera, for a UI image to show.</summary>
    public static RenderTarget? Preview { get; private set; }

    public static void Build()
    {
        RenderSettings.AmbientLight = Color.FromHex("#6E7A94");
        RenderSettings.Fog = true;
        // The same colour as the main camera's background, so distant shapes fade into the sky
        // instead of standing out against it; change both together.
        RenderSettings.FogColor = Color.FromHex("#7EC8F0");
        RenderSettings.FogDensity = 0.045f;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3.4f, -7.5f);
        camera.Transform.LookAt(new Vector3(0, 0.9f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Background = Color.FromHex("#7EC8F0");
        });
        var brain = camera.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 1.0f));
        // Repeats the main camera's position, look point and field of view, so the wide shot is
        // the view set up above. The position is read from the camera, but the look point and the
        // 55 degrees are copies to keep in step.
        var wide = VirtualCam("Wide Camera", camera.Transform.Position, new Vector3(0, 0.9f, 0), 55);

        // Light from the upper left as the player looks into the scene.
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.6f, -1f, 0.5f), Vector3.UnitY);
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.FromHex("#FFF4E0");
            l.Intensity = 0.85f;
        });

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(2, 1, 3);
        // Six and nine repeats follow the floor's scale of 2 and 3, three per unit of scale each
        // way, so the checks stay square.
        floor.GetComponent<MeshRenderer>()!.Material = new Material("Floor") { Color = Color.FromHex("#FFD36E"), MainTexture = Checker(), TextureScale = new Vector2(6, 9) };
        // The box is one unit thick and centred half a unit down, which puts its top at local
        // height 0, level with the plane.
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 1, 10); c.Center = new Vector3(0, -0.5f, 0); });

        var cube = Primitives.Create(PrimitiveType.Cube, "Cube");
        cube.Transform.Position = new Vector3(-2.0f, 0.6f, 2.6f);
        cube.GetComponent<MeshRenderer>()!.Material.Color = Color.FromHex("#2C4AB5");
        cube.AddComponent<Spinner>(s => s.DegreesPerSecond = new Vector3(20, 60, 0));

        var sphere = Primitives.Create(PrimitiveType.Sphere, "Sphere");
        sphere.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        sphere.GetComponent<MeshRenderer>()!.Material.Color = Color.FromHex("#F04A4A");
        // The sphere gets no position here because the hopper's routine sets it, starting at From.
        // For a sphere one unit across, the scale of 1.2 gives a radius of 0.6, so From's height
        // of 0.6 rests it on the floor.
        sphere.AddComponent<Hopper>(h =>
        {
            h.From = new Vector3(1.9f, 0.6f, 1.5f);
            h.To = new Vector3(1.9f, 2.0f, 1.5f);
        });

        var capsule = Primitives.Create(PrimitiveType.Capsule, "Capsule");
        capsule.Transform.Position = new Vector3(0, 1, 3.5f);
        capsule.GetComponent<MeshRenderer>()!.Material.Color = Color.FromHex("#3CCB6A");
        capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2; c.IsTrigger = true; });
        capsule.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 20; });
        // Added after the position, collider and body, because Toppler's Awake looks up both
        // components and stores the current pose as the one StandUp returns to.
        var target = capsule.AddComponent<Toppler>();

        var fighter = DemoFighter.Create("Fighter", Color.FromHex("#F04A4A"), Color.FromHex("#FFD3B0"));
        fighter.Transform.Position = fighter.From;
        var close = VirtualCam("Close Camera", new Vector3(1.2f, 1.9f, -2.2f), new Vector3(0, 1.3f, 0.5f), 45);
        // VirtualCam leaves its object active, so the close camera is switched off here and the
        // wide one is the only active virtual camera to begin with.
        close.GameObject.SetActive(false);
        new GameObject("Director").AddComponent<DemoDirector>(d =>
        {
            d.Fighter = fighter;
            d.Target = target;
            d.Wide = wide;
            d.Close = close;
            d.Brain = brain;
        });

        var pillar = Primitives.Create(PrimitiveType.Cylinder, "Pillar");
        pillar.Transform.Position = new Vector3(-2.5f, 1, 8f);
        pillar.GetComponent<MeshRenderer>()!.Material.Color = Color.FromHex("#FF8FA3");

        // A preview camera watching the fighter's stand, into a texture with a clear background.
        Preview = new RenderTarget(256, 256, "fighter-preview");
        var preview = new GameObject("Preview Camera");
        preview.Transform.Position = new Vector3(0, 2.2f, -2.8f);
        preview.Transform.LookAt(new Vector3(0, 1.1f, 0.5f));
        preview.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40;
            // The last two digits are the alpha: zero leaves the texture transparent around the
            // fighter, and the HUD's white frame shows through.
            c.Background = Color.FromHex("#FFFFFF00");
            c.TargetTexture = Preview;
        });

        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = new Vector3(0, 1.2f, 0.5f);
        // Turns the emitter's forward axis straight up. The up hint is Z because Y would be
        // parallel to forward and leave the roll undefined.
        sparkles.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var stars = sparkles.AddComponent<ParticleEmitter>(e =>
        {
            // With no play on awake and a rate of zero, neither emitter gives off particles by
            // itself; both are left to the burster below.
            e.PlayOnAwake = false;
            e.RatePerSecond = 0;
            e.Texture = ParticleTextures.Star;
            e.Lifetime = new FloatRange(0.8f, 1.4f);
            e.StartSpeed = new FloatRange(2.5f, 4.5f);
            e.StartSize = new FloatRange(0.25f, 0.45f);
            e.EndSizeFactor = 0.3f;
            e.AngularVelocity = new FloatRange(-180, 180);
            e.StartColor = Color.FromHex("#FFD84A");
            // Zero alpha at the end makes a star fade out over its lifetime instead of vanishing
            // at full strength.
            e.EndColor = Color.FromHex("#FFF3B000");
            e.GravityModifier = 0.6f;
            e.ConeAngle = 40;
            e.SimulationSpace = SimulationSpace.World;
        });
        // As a child with no pose of its own, it shares the sparkles' position and upward
        // direction.
        var coins = new GameObject("Coins", sparkles.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.RatePerSecond = 0;
            e.Texture = ParticleTextures.Coin;
            e.Lifetime = 1.6f;
            e.StartSpeed = new FloatRange(3, 5);
            e.StartSize = 0.35f;
            e.GravityModifier = 1;
            e.ConeAngle = 30;
            e.SimulationSpace = SimulationSpace.World;
        });
        sparkles.AddComponent<Burster>(b => b.Emitters = [stars, coins]);

        // Must come after Preview is assigned, since the HUD leaves out the picture when it is
        // given null.
        DemoHud.Build(Preview);
    }

    private static VirtualCamera VirtualCam(string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The direction is worked out from the current position, so the position has to be set
        // first.
        go.Transform.LookAt(lookAt);
        return go.AddComponent<VirtualCamera>(v => v.FieldOfView = fieldOfView);
    }

    /// <summary>A soft two-tone checker for the floor, so its tiling and the fog read clearly.</summary>
    private static Texture2D Checker()
    {
        // Integer division splits the texture into four cells of 32 pixels, white where the cell
        // indices add up to an even number: (40, 10) gives 1 + 0 and is tinted, (40, 40) gives 1 +
        // 1 and is white.
        var t = new Texture2D(64, 64, "demo-checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? Color.White : new Color(0.9f, 0.86f, 0.8f));
        t.Apply();
        return t;
    }
}
