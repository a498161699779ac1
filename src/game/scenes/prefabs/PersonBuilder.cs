/*
 * Turns a PersonLook into a tree of coloured boxes that an animation rig can pose. Dress makes the
 * joints from the hips outwards, since each joint is a child of the one before it, then hands
 * their transforms to the CharacterRig it returns. AddHair and AddHat hang their boxes on the head
 * joint, so they turn with it. Sizes and offsets are written for a person of height 1 and
 * multiplied by the look's height once, as each box is made.
 */
using System.Numerics;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// Builds a person from box parts under a root object whose origin is at the feet, facing -Z, and rigs them
/// for <see cref="CharacterRig"/>: each limb hangs from its joint object, so the rig swings it about the joint.
/// </summary>
public static class PersonBuilder
{
    private static readonly Rgba Shoes = new(40, 36, 34);

    /// <summary>Adds the body, an <see cref="Animator"/> and a <see cref="CharacterRig"/> to <paramref name="root"/>.</summary>
    public static CharacterRig Dress(SceneObject root, PersonLook look)
    {
        // Call once per root: a second call would build another body over the first.
        var animator = root.AddComponent<Animator>();
        var rig = root.AddComponent<CharacterRig>();
        rig.Animator = animator;
        var material = new Material();
        // Height scales every length, while girth widens only X and Z of torso, arms and thighs,
        // so a box that takes girth ends up g * s wide.
        float s = look.Height, g = look.Girth;
        // Pivot and size come in unscaled, with the pivot relative to the parent joint. The joint
        // object itself keeps no scale, so children must scale their own offsets. A hanging box is
        // lowered by half its length to put its top at the joint: a 0.32 upper arm is centred at
        // -0.16 and ends at -0.32, where the elbow goes.
        SceneObject Part(SceneObject parent, string name, Vector3 pivot, Vector3 size, Rgba colour, bool hangs)
        {
            var o = parent.CreateChild(name, pivot * s);
            var v = o.CreateChild(name + "Mesh", hangs ? new Vector3(0, -size.Y * s / 2, 0) : Vector3.Zero);
            MeshRenderer.Add(v, MeshFactory.Box(size * s, colour), material);
            return o;
        }
        var hips = Part(root, "Hips", new Vector3(0, 0.95f, 0), new Vector3(0.36f * g, 0.16f, 0.21f * g), look.Legs, false);
        var spine = Part(hips, "Spine", new Vector3(0, 0.35f, 0), new Vector3(0.42f * g, 0.56f, 0.24f * g), look.Top, false);
        var head = Part(spine, "Head", new Vector3(0, 0.43f, 0), new Vector3(0.24f, 0.27f, 0.25f), look.Skin, false);
        // Neck and a nose so the head reads as facing somewhere.
        MeshRenderer.Add(spine.CreateChild("Neck", new Vector3(0, 0.3f * s, 0)), MeshFactory.Box(new Vector3(0.1f, 0.08f, 0.1f) * s, look.Skin), material);
        // The face points to -Z: the head's front is at -0.125 and the nose spans -0.12 to -0.15,
        // so it is slightly sunk in.
        MeshRenderer.Add(head.CreateChild("Nose", new Vector3(0, -0.01f * s, -0.135f * s)), MeshFactory.Box(new Vector3(0.04f, 0.06f, 0.03f) * s, look.Skin.Scale(0.92f)), material);
        AddHair(head, look, s, material);
        AddHat(head, look, s, material);
        float arm = 0.1f * g;
        // Half the torso plus half the arm sets the arm flush against the side: at girth 1 the
        // pivot is -0.26 and the arm spans -0.31 to -0.21.
        var ual = Part(spine, "UpperArmL", new Vector3(-0.21f * g - arm * 0.5f, 0.25f, 0), new Vector3(arm, 0.32f, arm), look.Top, true);
        var lal = Part(ual, "LowerArmL", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), look.Skin, true);
        var uar = Part(spine, "UpperArmR", new Vector3(0.21f * g + arm * 0.5f, 0.25f, 0), new Vector3(arm, 0.32f, arm), look.Top, true);
        var lar = Part(uar, "LowerArmR", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), look.Skin, true);
        float leg = 0.14f * g;
        // At height 1 the leg joints sit at 0.95 - 0.05 = 0.90, and two 0.45 segments bring the
        // shins down to the root's origin. Changing one length means moving the joint below it
        // too.
        var ull = Part(hips, "UpperLegL", new Vector3(-0.1f * g, -0.05f, 0), new Vector3(leg, 0.45f, leg), look.Legs, true);
        var lll = Part(ull, "LowerLegL", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), look.Legs, true);
        var ulr = Part(hips, "UpperLegR", new Vector3(0.1f * g, -0.05f, 0), new Vector3(leg, 0.45f, leg), look.Legs, true);
        var llr = Part(ulr, "LowerLegR", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), look.Legs, true);
        foreach (var shin in new[] { lll, llr })
            MeshRenderer.Add(shin.CreateChild("Shoe", new Vector3(0, -0.43f * s, -0.04f * s)), MeshFactory.Box(new Vector3(0.13f, 0.07f, 0.22f) * s, Shoes), material);
        // The rig gets the joints, not the mesh children, whose origins lie mid-limb.
        rig.Hips = hips.Transform; rig.Spine = spine.Transform; rig.Head = head.Transform;
        rig.UpperArmLeft = ual.Transform; rig.LowerArmLeft = lal.Transform; rig.UpperArmRight = uar.Transform; rig.LowerArmRight = lar.Transform;
        rig.UpperLegLeft = ull.Transform; rig.LowerLegLeft = lll.Transform; rig.UpperLegRight = ulr.Transform; rig.LowerLegRight = llr.Transform;
        return rig;
    }

    /// <summary>
    /// Offsets are from the head's centre, whose top is at 0.135. Bald matches no case and leaves
    /// the head bare.
    /// </summary>
    private static void AddHair(SceneObject head, PersonLook look, float s, Material m)
    {
        void Box(string name, Vector3 at, Vector3 size) => MeshRenderer.Add(head.CreateChild(name, at * s), MeshFactory.Box(size * s, look.Hair), m);
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Box("Hair", new Vector3(0, 0.12f, 0.02f), new Vector3(0.26f, 0.07f, 0.27f));
                break;
            case HairStyle.Long:
                Box("Hair", new Vector3(0, 0.12f, 0.02f), new Vector3(0.27f, 0.08f, 0.28f));
                // Hangs from 0.11 down to -0.23, past the head's bottom at -0.135, to cover the
                // neck from behind.
                Box("HairBack", new Vector3(0, -0.06f, 0.1f), new Vector3(0.27f, 0.34f, 0.08f));
                break;
            case HairStyle.Bun:
                Box("Hair", new Vector3(0, 0.12f, 0.02f), new Vector3(0.26f, 0.07f, 0.27f));
                Box("Bun", new Vector3(0, 0.15f, 0.14f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
        }
    }

    /// <summary>
    /// Hair stays on under a hat. HatColour is read only when a box is made, so a look with None
    /// can leave it at default.
    /// </summary>
    private static void AddHat(SceneObject head, PersonLook look, float s, Material m)
    {
        void Box(string name, Vector3 at, Vector3 size) => MeshRenderer.Add(head.CreateChild(name, at * s), MeshFactory.Box(size * s, look.HatColour), m);
        switch (look.Hat)
        {
            case HatStyle.Cap:
                Box("Cap", new Vector3(0, 0.15f, 0.01f), new Vector3(0.27f, 0.07f, 0.27f));
                Box("Peak", new Vector3(0, 0.125f, -0.17f), new Vector3(0.24f, 0.02f, 0.12f));
                break;
            case HatStyle.Beanie:
                Box("Beanie", new Vector3(0, 0.14f, 0.01f), new Vector3(0.28f, 0.12f, 0.28f));
                break;
            case HatStyle.TopHat:
                Box("Brim", new Vector3(0, 0.14f, 0), new Vector3(0.36f, 0.02f, 0.36f));
                // Spans 0.15 to 0.39, standing exactly on the brim's top.
                Box("Crown", new Vector3(0, 0.27f, 0), new Vector3(0.24f, 0.24f, 0.24f));
                break;
            case HatStyle.Sunhat:
                Box("Brim", new Vector3(0, 0.14f, 0), new Vector3(0.5f, 0.02f, 0.5f));
                Box("Crown", new Vector3(0, 0.19f, 0), new Vector3(0.25f, 0.09f, 0.25f));
                break;
        }
    }
}
