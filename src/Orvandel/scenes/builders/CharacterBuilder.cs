/*
 * Assembles a character as a tree of empty joints with coloured primitives hanging from them.
 * Build makes the root and the "Body" joint, then puts head, arms and legs under "Body", so
 * turning a joint carries everything below it. Joint creates the pivots and Part the visible
 * shapes, whose dimensions go into Primitive.Size and leave the transforms unscaled. AddAnimator
 * is a separate step for a finished character and links the Animator to the ProceduralPose that
 * moves the joints.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Orvandel.Scenes.Builders;

/// <summary>
/// Builds a character of lit primitives about 1.8 units tall, facing +z, its feet at the origin. The parts are the
/// joints a procedural pose turns: "Body" at the feet, "Head" at the neck, "ArmL"/"ArmR" at the shoulders and
/// "LegL"/"LegR" at the hips.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// Build writes its sizes and offsets as plain numbers, so changing this value does not resize
    /// the character.
    /// </summary>
    public const float Height = 1.8f;
    public const string PlayerController = "animations/player";
    public const string NpcController = "animations/npc";

    /// <summary>An animator driving the character's joints by the states of a controller loaded at start-up.</summary>
    public static Animator AddAnimator(GameObject character, AnimatorControllerData controller)
    {
        var animator = character.AddComponent<Animator>();
        animator.Controller = controller;
        // The pose gets the same animator that was just given the controller, so both work from
        // one set of states.
        character.AddComponent<ProceduralPose>().Animator = animator;
        return animator;
    }

    public static GameObject Build(string name, CharacterLook look, bool withSword = false)
    {
        var root = new GameObject(name);
        // A joint of its own under the root: a pose can turn the whole body while the root keeps
        // the place its owner gave it.
        var body = Joint("Body", root.Transform, Vector3.Zero);
        Part(body, PrimitiveShape.Capsule, look.Body, new Vector3(0.5f, 0.66f, 0.32f), new Vector3(0f, 1.24f, 0f));
        Part(body, PrimitiveShape.Box, look.Legs, new Vector3(0.52f, 0.12f, 0.34f), new Vector3(0f, 0.96f, 0f));
        // A null accent leaves the chest band out. The band is 0.04 wider and deeper than the
        // torso (0.54 against 0.5, 0.36 against 0.32), so it shows around it.
        if (look.Accent is { } accent)
            Part(body, PrimitiveShape.Box, accent, new Vector3(0.54f, 0.08f, 0.36f), new Vector3(0f, 1.32f, 0f));

        var head = Joint("Head", body, new Vector3(0f, 1.56f, 0f));
        Part(head, PrimitiveShape.Sphere, look.Skin, new Vector3(0.38f, 0.4f, 0.38f), new Vector3(0f, 0.18f, 0f));
        // Raised above the skull's centre and moved back by 0.03, so the hair leaves the face at
        // +z free.
        Part(head, PrimitiveShape.Sphere, look.Hair, new Vector3(0.4f, 0.22f, 0.4f), new Vector3(0f, 0.3f, -0.03f));
        Part(head, PrimitiveShape.Sphere, Color.FromHex("#222222"), new Vector3(0.06f, 0.07f, 0.04f), new Vector3(-0.08f, 0.2f, 0.18f));
        Part(head, PrimitiveShape.Sphere, Color.FromHex("#222222"), new Vector3(0.06f, 0.07f, 0.04f), new Vector3(0.08f, 0.2f, 0.18f));

        foreach (var (side, x) in new[] { ("L", -0.33f), ("R", 0.33f) })
        {
            // The joint sits at the shoulder and its parts hang at negative y, so a turn swings
            // the arm from the shoulder and not about its middle.
            var arm = Joint("Arm" + side, body, new Vector3(x, 1.5f, 0f));
            Part(arm, PrimitiveShape.Capsule, look.Body, new Vector3(0.15f, 0.5f, 0.15f), new Vector3(0f, -0.22f, 0f));
            Part(arm, PrimitiveShape.Sphere, look.Skin, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0f, -0.5f, 0f));
            // The sword belongs to the "ArmR" joint, level with the hand, and follows that arm.
            // The grip ends at z = 0.18 and the blade starts at 0.125, so they overlap without a
            // gap.
            if (withSword && side == "R")
            {
                Part(arm, PrimitiveShape.Box, Color.FromHex("#5B3A1E"), new Vector3(0.06f, 0.06f, 0.2f), new Vector3(0f, -0.52f, 0.08f));
                Part(arm, PrimitiveShape.Box, Color.FromHex("#D0D6DC"), new Vector3(0.05f, 0.08f, 0.75f), new Vector3(0f, -0.52f, 0.5f));
            }
        }

        foreach (var (side, x) in new[] { ("L", -0.13f), ("R", 0.13f) })
        {
            var leg = Joint("Leg" + side, body, new Vector3(x, 0.9f, 0f));
            Part(leg, PrimitiveShape.Capsule, look.Legs, new Vector3(0.19f, 0.78f, 0.19f), new Vector3(0f, -0.42f, 0f));
            // The shoe puts the sole on the ground: hip 0.9, centre 0.85 lower, half a height of
            // 0.05 gives y = 0. Change the hip height and these offsets together.
            Part(leg, PrimitiveShape.Box, Color.FromHex("#3B2A1A"), new Vector3(0.2f, 0.1f, 0.3f), new Vector3(0f, -0.85f, 0.05f));
        }
        return root;
    }

    private static Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var joint = new GameObject(name);
        joint.Transform.SetParent(parent, false);
        // Set after the parent, so the position counts from the parent joint.
        joint.Transform.LocalPosition = localPosition;
        return joint.Transform;
    }

    /// <summary>One lit shape under <paramref name="parent"/>, centred at <paramref name="offset"/>.</summary>
    public static Primitive Part(Transform parent, PrimitiveShape shape, Color color, Vector3 size, Vector3 offset)
    {
        // Named after the shape, so several parts under one joint can share a name; only the
        // joints have names fit for a lookup.
        var go = new GameObject(shape.ToString());
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = offset;
        var primitive = go.AddComponent<Primitive>();
        primitive.Shape = shape;
        primitive.Color = color;
        primitive.Size = size;
        return primitive;
    }
}
