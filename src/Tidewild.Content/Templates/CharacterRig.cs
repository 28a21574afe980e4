/*
 * Assembles the player's character as one object tree and wires its components together. Build
 * works from the root outwards because later parts hang on earlier ones: arms on the torso, the
 * hand on the right arm, tools on the hand. Limb, Tool, CarryBeam and Glow each add one child and
 * return it, and Build stores those references in CharacterPose, Character and Laser. The two
 * animator controllers are static, so they are shared by each character built.
 */
using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;

namespace Tidewild.Content.Templates;

/// <summary>
/// The player's character, built live in a level scene: tag "Player", a kinematic body with a
/// capsule, its navigation agent, the flying-items spawner, the laser, a posed model with an
/// animator, the three tools and the carrying beam.
/// </summary>
public static class CharacterRig
{
    /// <summary>The character's body radius in units: how far it reaches into a trigger beside it.</summary>
    public const float BodyRadius = 0.4f;

    public static readonly AnimatorController Hands = new()
    {
        name = "Hands",
        states = new[] { "Run", "Wood", "Stone", "Pickup" },
        stateLengths = new[] { 0.6f, 0.45f, 0.45f, 0.45f },
        boolStates = new[] { ("isRunning", "Run") },
    };

    /// <summary>
    /// Has the same states and timings as Hands but is a separate instance. CharacterPose receives
    /// it as carryController, and Character holds both, so keep it a distinct object.
    /// </summary>
    public static readonly AnimatorController Carry = new()
    {
        name = "Carry",
        states = new[] { "Run", "Wood", "Stone", "Pickup" },
        stateLengths = new[] { 0.6f, 0.45f, 0.45f, 0.45f },
        boolStates = new[] { ("isRunning", "Run") },
    };

    public static Character Build(Vector3 position, GameObject[] items, Effects effects)
    {
        var go = new GameObject("Character") { tag = "Player" };
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = BodyRadius;
        capsule.height = 1.8f;
        // Half the height, so the capsule runs from 0 to 1.8 and the root's origin is at the feet.
        capsule.center = new Vector3(0, 0.9f, 0);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic: forces and gravity do not move the body, its position comes from code.
        body.isKinematic = true;
        body.useGravity = false;
        var agent = go.AddComponent<NavMeshAgent>();
        // Smaller than BodyRadius, so the capsule reaches 0.05 beyond the clearance used for
        // walking. At a pen of radius 1.0 the agent stops 1.35 from the middle and the capsule
        // reaches in to 0.95, inside the paddock's 1.2 trigger.
        agent.radius = 0.35f;
        agent.speed = 6f;

        var coins = go.AddComponent<CoinsSpawner>();
        coins.resPrefabs = items;
        coins.speed = 20f;
        coins.waterFX = effects.splash;
        coins.earthFX = effects.dust;

        var model = Pieces.Child(go, "Model");
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = Hands;

        // The torso's origin is at hip height, 0.75, so tilting it bends the body there and takes
        // the head and arms along, while the legs belong to the model and stay put.
        var torso = Pieces.Child(model, "Body", new Vector3(0, 0.75f, 0));
        var tb = new MeshBuilder();
        tb.Prism(Vector3.Zero, 0.3f, 0.26f, 0.6f, 8, Palette.Shirt);
        // The head's underside is at 0.58 and the shirt ends at 0.6, so the two overlap and leave
        // no gap at the neck.
        tb.Sphere(new Vector3(0, 0.85f, 0), new Vector3(0.27f, 0.27f, 0.27f), Palette.Skin, 4, 8);
        tb.Sphere(new Vector3(0, 0.98f, -0.04f), new Vector3(0.29f, 0.17f, 0.29f), Palette.Hair, 3, 8);
        tb.Sphere(new Vector3(0.1f, 0.88f, 0.24f), new Vector3(0.04f, 0.05f, 0.03f), Color.FromHex(0x222222), 2, 5);
        tb.Sphere(new Vector3(-0.1f, 0.88f, 0.24f), new Vector3(0.04f, 0.05f, 0.03f), Color.FromHex(0x222222), 2, 5);
        Pieces.Show(torso, tb.Build("CharacterBody"));

        // A 0.72 leg from a joint at 0.75 ends 0.03 above the ground.
        var leftLeg = Limb(model, "LeftLeg", new Vector3(-0.13f, 0.75f, 0), 0.72f, 0.11f, Palette.Trousers);
        var rightLeg = Limb(model, "RightLeg", new Vector3(0.13f, 0.75f, 0), 0.72f, 0.11f, Palette.Trousers);
        var leftArm = Limb(torso, "LeftArm", new Vector3(-0.38f, 0.55f, 0), 0.55f, 0.08f, Palette.Skin);
        var rightArm = Limb(torso, "RightArm", new Vector3(0.38f, 0.55f, 0), 0.55f, 0.08f, Palette.Skin);
        var pose = model.AddComponent<CharacterPose>();
        pose.animator = animator;
        pose.carryController = Carry;
        pose.body = torso.transform;
        pose.leftLeg = leftLeg.transform;
        pose.rightLeg = rightLeg.transform;
        pose.leftArm = leftArm.transform;
        pose.rightArm = rightArm.transform;

        // The offset equals the arm length given to Limb above; change both together or the tools
        // float off the arm.
        var hand = Pieces.Child(rightArm, "Hand", new Vector3(0, -0.55f, 0));
        var character = go.AddComponent<Character>();
        // The position in this array is the tool number: 0 to 2 match the kind passed to Tool, and
        // 3 is the carrying beam, which hangs on the torso so that it does not swing with the arm.
        character.weapons = new[] { Tool(hand, "Axe", 0), Tool(hand, "Pickaxe", 1), Tool(hand, "Sickle", 2), CarryBeam(torso) };
        character.animators = new[] { Hands, Carry };
        var hit = Pieces.Child(go, "Hit", new Vector3(0, 0.6f, 0.9f));
        var fx = hit.AddComponent<ParticleEffect>();
        fx.kind = EffectKind.Puff;
        fx.color = Color.FromHex(0xFFF4D6);
        fx.duration = 0.4f;
        fx.size = 0.7f;
        hit.SetActive(false);
        character.hitPrefab = hit;

        var laser = go.AddComponent<Laser>();
        laser.startFX = Glow(torso, "LaserStart", new Vector3(0, 0.2f, 0.35f), 0.3f);
        // Parented to the root and not the torso, so the animated pose does not move it; it starts
        // hidden.
        laser.endFX = Glow(go, "LaserEnd", new Vector3(0, 1.9f, 2f), 0.9f);
        laser.endFX.SetActive(false);
        return character;
    }

    private static GameObject Limb(GameObject parent, string name, Vector3 joint, float length, float thickness, Color color)
    {
        var limb = Pieces.Child(parent, name, joint);
        var b = new MeshBuilder();
        // The mesh hangs down from the object's origin, so rotating the object swings the limb
        // about its joint.
        b.Prism(new Vector3(0, -length, 0), thickness, thickness * 1.1f, length, 6, color);
        return Pieces.Show(limb, b.Build("Limb" + name));
    }

    private static GameObject Tool(GameObject hand, string name, int kind)
    {
        var b = new MeshBuilder();
        // The handle shared by the three tools runs along z from -0.1 to 0.7, so the hand grips it
        // near its rear end; the heads below are placed around its front end.
        b.Beam(new Vector3(0, 0, -0.1f), new Vector3(0, 0, 0.7f), 0.06f, Palette.Bark);
        switch (kind)
        {
            case 0:
                b.Box(new Vector3(0.12f, 0, 0.62f), new Vector3(0.22f, 0.05f, 0.2f), Palette.Metal);
                break;
            case 1:
                b.Beam(new Vector3(0.32f, 0, 0.55f), new Vector3(-0.32f, 0, 0.6f), 0.07f, Palette.Metal);
                break;
            default:
                b.Beam(new Vector3(0, 0, 0.68f), new Vector3(0.25f, 0, 0.78f), 0.05f, Palette.Metal);
                b.Beam(new Vector3(0.25f, 0, 0.78f), new Vector3(0.4f, 0, 0.6f), 0.05f, Palette.Metal);
                break;
        }
        var tool = Pieces.Model(hand, name, b.Build(name));
        // Tools start hidden, so a newly built character has empty hands until one is activated.
        tool.SetActive(false);
        return tool;
    }

    /// <summary>Tool 3: the glowing cradle shown while an animal is carried.</summary>
    private static GameObject CarryBeam(GameObject torso)
    {
        var b = new MeshBuilder();
        // Widens from 0.08 at the origin to 0.5 at the far end, and is half transparent so that
        // the carried animal can be seen through it.
        b.Prism(Vector3.Zero, 0.08f, 0.5f, 1.2f, 8, Palette.Energy.WithAlpha(0.45f));
        var beam = Pieces.Child(torso, "CarryBeam", new Vector3(0, 0.3f, 0.3f));
        beam.transform.localRotation = MathUtil.Euler(-60f, 0, 0);
        Pieces.Show(beam, b.Build("CarryBeam"), new Material("Beam", Color.White) { unlit = true });
        beam.SetActive(false);
        return beam;
    }

    private static GameObject Glow(GameObject parent, string name, Vector3 at, float size)
    {
        var go = Pieces.Child(parent, name, at);
        var fx = go.AddComponent<ParticleEffect>();
        fx.kind = EffectKind.Glow;
        fx.color = Palette.Energy;
        fx.looping = true;
        fx.size = size;
        return go;
    }
}
