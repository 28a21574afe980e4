/*
 * Builds the animal templates in the constructor: each look in All becomes a torso object with an
 * AnimalBody, and a single spawner is made beside them. Body derives the attachment points from
 * the torso size, then calls Leg, Head and Tail, which return separate templates modelled around
 * their own joint at the origin. Those parts are stored on AnimalBody as prefabs and not parented
 * to the torso, so parts of different bodies can be combined.
 */
using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Animals;

namespace Tidewild.Content.Templates;

/// <summary>
/// The animal bodies ("Name_Body") with their heads, legs and tails, and the spawner template that
/// assembles an animal from two of them. Legs hang below their attachment point with a Ground
/// marker at the sole, so stretching the point lowers the foot.
/// </summary>
public sealed class AnimalKit
{
    /// <summary>
    /// The order here is the order of bodies, so inserting or moving a row shifts the indices after
    /// it. The three numbers after the torso size are head size, front leg length and back leg
    /// length; Duck can give 0 for the front because its flag for front legs is false.
    /// </summary>
    public static readonly AnimalLook[] All =
    {
        new("Fox", Color.FromHex(0xF28C38), Color.FromHex(0xFFF3E6), new Vector3(0.7f, 0.55f, 1.1f), 0.55f, 0.45f, 0.45f, true, TailKind.Bushy, EarKind.Pointy),
        new("Bunny", Color.FromHex(0xF2EDE8), Color.FromHex(0xFFB3C7), new Vector3(0.65f, 0.6f, 0.8f), 0.55f, 0.3f, 0.4f, true, TailKind.Puff, EarKind.Long),
        new("Boar", Color.FromHex(0xE89AAE), Color.FromHex(0xB5546E), new Vector3(0.9f, 0.7f, 1.2f), 0.6f, 0.35f, 0.35f, true, TailKind.Curl, EarKind.Snout),
        new("Panda", Color.FromHex(0xF7F7F2), Color.FromHex(0x2B2B2B), new Vector3(0.95f, 0.8f, 1.1f), 0.65f, 0.4f, 0.4f, true, TailKind.Stub, EarKind.Round),
        new("Duck", Color.FromHex(0xFFE14D), Color.FromHex(0xFF8A1F), new Vector3(0.6f, 0.55f, 0.8f), 0.45f, 0f, 0.4f, false, TailKind.None, EarKind.Beak),
    };

    public readonly AnimalBody[] bodies;
    /// <summary>Spawner template for wild animals and hybrids: spawner, wandering, a disabled agent, no collider.</summary>
    public readonly GameObject spawner;

    /// <summary>
    /// One controller shared by the legs of all bodies. Code that sets the parameter must match its
    /// spelling, IsRunning, which differs in case from the isRunning of the character's
    /// controllers.
    /// </summary>
    private static readonly AnimatorController LegController = new()
    {
        name = "AnimalLeg",
        states = new[] { "Run" },
        stateLengths = new[] { 0.5f },
        boolStates = new[] { ("IsRunning", "Run") },
    };

    public AnimalKit()
    {
        bodies = All.Select(Body).ToArray();
        spawner = Spawner();
    }

    private static GameObject Spawner()
    {
        var go = GameObject.CreateTemplate("Animal");
        go.AddComponent<AnimalSpawner>();
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        agent.angularSpeed = 360f;
        agent.radius = 0.4f;
        // The agent is left switched off, so it does not steer the animal until something enables
        // it.
        agent.enabled = false;
        go.AddComponent<MoveToPlayer>();
        return go;
    }

    private static AnimalBody Body(AnimalLook s)
    {
        var t = s.torso;
        var root = GameObject.CreateTemplate(s.name + "_Body");
        // The torso sits with its underside at y = 0; the assembly lifts it onto its legs.
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, t.Y / 2f, 0), t / 2f, s.body, 4, 8);
        if (s.name == "Panda")
        {
            // The band is 2% wider than the torso (0.969 against 0.95), so its sides stand out
            // from the body instead of being buried in it.
            b.Box(new Vector3(0, t.Y * 0.55f, t.Z * 0.15f), new Vector3(t.X * 1.02f, t.Y * 0.35f, t.Z * 0.3f), s.accent);
        }
        Pieces.Show(root, b.Build(s.name + "Torso"));
        var body = root.AddComponent<AnimalBody>();
        // Attachment points are fractions of the torso, so they follow a change of size. Fox, 0.55
        // high and 1.1 long, gets its head at y 0.385, z 0.495 and its tail at z -0.528, both just
        // inside the ends at 0.55 and -0.55.
        body.headPos = Pieces.Child(root, "HeadPos", new Vector3(0, t.Y * 0.7f, t.Z * 0.45f)).transform;
        body.tailPos = Pieces.Child(root, "TailPos", new Vector3(0, t.Y * 0.6f, -t.Z * 0.48f)).transform;
        body.rbPos = Pieces.Child(root, "RBPos", new Vector3(t.X * 0.28f, t.Y * 0.15f, -t.Z * 0.28f)).transform;
        body.lbPos = Pieces.Child(root, "LBPos", new Vector3(-t.X * 0.28f, t.Y * 0.15f, -t.Z * 0.28f)).transform;
        // Without front legs the two front points and the front leg prefab are not assigned, so
        // code that uses an AnimalBody has to allow for that.
        if (s.frontLegs)
        {
            body.rfPos = Pieces.Child(root, "RFPos", new Vector3(t.X * 0.28f, t.Y * 0.15f, t.Z * 0.28f)).transform;
            body.lfPos = Pieces.Child(root, "LFPos", new Vector3(-t.X * 0.28f, t.Y * 0.15f, t.Z * 0.28f)).transform;
            body.fLegPrefab = Leg(s, s.name + "_FrontLeg", s.frontLeg);
        }
        body.bLegPrefab = Leg(s, s.name + "_BackLeg", s.backLeg);
        body.headPrefab = Head(s);
        body.tailPrefab = Tail(s);
        // The icon takes the same name and two colours as the mesh, so recolouring a look changes
        // both.
        body.sprite = Icons.Animal(s.name, s.body, s.accent);
        return body;
    }

    private static GameObject Leg(AnimalLook s, string name, float length)
    {
        var leg = GameObject.CreateTemplate(name);
        var b = new MeshBuilder();
        // The thin, accent-coloured leg is chosen by the beak, not by the number of legs.
        bool bird = s.ears == EarKind.Beak;
        b.Prism(new Vector3(0, -length, 0), bird ? 0.05f : 0.11f, bird ? 0.05f : 0.12f, length, 6, bird ? s.accent : s.body);
        // Half the box's 0.08 height is added back, so the underside lies exactly at -length,
        // level with the Sole marker: a 0.35 leg has its foot centred at -0.31 and its sole at
        // -0.35. Move the two together.
        b.Box(new Vector3(0, -length + 0.04f, 0.05f), new Vector3(bird ? 0.2f : 0.22f, 0.08f, bird ? 0.25f : 0.24f), s.accent);
        Pieces.Show(leg, b.Build(name));
        Pieces.Child(leg, "Sole", new Vector3(0, -length, 0)).AddComponent<Ground>();
        leg.AddComponent<Animator>().runtimeAnimatorController = LegController;
        leg.AddComponent<LegSwing>();
        return leg;
    }

    private static GameObject Head(AnimalLook s)
    {
        float h = s.headSize;
        var b = new MeshBuilder();
        // The centre is raised by the head's own vertical radius, so the underside is level with
        // the joint, and moved forward by less than the depth radius, so the back of the head
        // still reaches 0.2h behind the joint and overlaps the torso.
        var c = new Vector3(0, h * 0.45f, h * 0.3f);
        b.Sphere(c, new Vector3(h * 0.5f, h * 0.45f, h * 0.5f), s.body, 4, 8);
        var eye = Color.FromHex(0x222222);
        // The eye centres lie just under the head's surface, so the eyes bulge out of it. Their
        // offsets scale with the head but their radii are fixed.
        b.Sphere(c + new Vector3(h * 0.2f, h * 0.1f, h * 0.42f), new Vector3(0.05f, 0.06f, 0.04f), eye, 2, 5);
        b.Sphere(c + new Vector3(-h * 0.2f, h * 0.1f, h * 0.42f), new Vector3(0.05f, 0.06f, 0.04f), eye, 2, 5);
        switch (s.ears)
        {
            case EarKind.Pointy:
                b.Prism(c + new Vector3(h * 0.25f, h * 0.3f, 0), 0.12f, 0f, 0.3f, 4, s.body);
                b.Prism(c + new Vector3(-h * 0.25f, h * 0.3f, 0), 0.12f, 0f, 0.3f, 4, s.body);
                b.Prism(c + new Vector3(0, -h * 0.05f, h * 0.45f), 0.12f, 0f, 0.25f, 5, s.accent);
                break;
            case EarKind.Long:
                b.Box(c + new Vector3(h * 0.18f, h * 0.65f, -0.05f), new Vector3(0.12f, 0.5f, 0.06f), s.body);
                b.Box(c + new Vector3(-h * 0.18f, h * 0.65f, -0.05f), new Vector3(0.12f, 0.5f, 0.06f), s.body);
                // The inner strip reaches z 0.005 while the ear's front face is at -0.02, so the
                // accent colour shows at the front and the ear hides it from behind.
                b.Box(c + new Vector3(h * 0.18f, h * 0.65f, -0.01f), new Vector3(0.07f, 0.4f, 0.03f), s.accent);
                b.Box(c + new Vector3(-h * 0.18f, h * 0.65f, -0.01f), new Vector3(0.07f, 0.4f, 0.03f), s.accent);
                break;
            case EarKind.Round:
                b.Sphere(c + new Vector3(h * 0.33f, h * 0.38f, 0), new Vector3(0.11f, 0.11f, 0.06f), s.accent, 2, 6);
                b.Sphere(c + new Vector3(-h * 0.33f, h * 0.38f, 0), new Vector3(0.11f, 0.11f, 0.06f), s.accent, 2, 6);
                // The eye patches sit 0.04h further back than the eyes: on Panda's 0.65 head their
                // fronts reach 0.277 against 0.313, which keeps the eyes in front.
                b.Sphere(c + new Vector3(h * 0.2f, h * 0.1f, h * 0.38f), new Vector3(0.1f, 0.09f, 0.03f), s.accent, 2, 5);
                b.Sphere(c + new Vector3(-h * 0.2f, h * 0.1f, h * 0.38f), new Vector3(0.1f, 0.09f, 0.03f), s.accent, 2, 5);
                break;
            case EarKind.Beak:
                b.Box(c + new Vector3(0, -h * 0.05f, h * 0.52f), new Vector3(0.22f, 0.07f, 0.2f), s.accent);
                break;
            // Snout has no case of its own and lands here, as would a new EarKind added without
            // one.
            default:
                b.Prism(c + new Vector3(0, -h * 0.1f, h * 0.38f), 0.14f, 0.13f, 0.01f, 8, s.accent);
                b.Box(c + new Vector3(0, -h * 0.08f, h * 0.47f), new Vector3(0.2f, 0.14f, 0.06f), s.accent);
                b.Prism(c + new Vector3(h * 0.25f, h * 0.3f, 0), 0.1f, 0f, 0.18f, 3, s.accent);
                b.Prism(c + new Vector3(-h * 0.25f, h * 0.3f, 0), 0.1f, 0f, 0.18f, 3, s.accent);
                break;
        }
        return Pieces.Show(GameObject.CreateTemplate(s.name + "_Head"), b.Build(s.name + "Head"));
    }

    private static GameObject? Tail(AnimalLook s)
    {
        var b = new MeshBuilder();
        switch (s.tail)
        {
            case TailKind.None:
                // Null means no tail, and Body passes it on as tailPrefab, so a user of that field
                // must check it.
                return null;
            case TailKind.Bushy:
                b.Sphere(new Vector3(0, 0.1f, -0.3f), new Vector3(0.16f, 0.16f, 0.35f), s.body, 3, 6);
                b.Sphere(new Vector3(0, 0.14f, -0.62f), new Vector3(0.12f, 0.12f, 0.12f), s.accent, 3, 6);
                break;
            case TailKind.Puff:
                b.Sphere(new Vector3(0, 0, -0.08f), new Vector3(0.13f, 0.13f, 0.13f), Color.White, 3, 6);
                break;
            case TailKind.Curl:
                b.Beam(Vector3.Zero, new Vector3(0, 0.15f, -0.15f), 0.06f, s.accent);
                // Starts where the first beam ends, so the shared point has to be changed in both
                // lines to keep the curl joined.
                b.Beam(new Vector3(0, 0.15f, -0.15f), new Vector3(0.08f, 0.22f, -0.05f), 0.06f, s.accent);
                break;
            // Takes Stub, and any other kind without a case.
            default:
                b.Sphere(new Vector3(0, 0, -0.06f), new Vector3(0.1f, 0.1f, 0.1f), s.accent, 2, 6);
                break;
        }
        return Pieces.Show(GameObject.CreateTemplate(s.name + "_Tail"), b.Build(s.name + "Tail"));
    }
}
