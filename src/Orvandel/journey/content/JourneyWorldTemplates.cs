using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Orvandel.Journey.World;
using Orvandel.Scenes.Builders;

namespace Orvandel.Journey.Content;

/// <summary>Object templates for the journey's world, built from the scenery and spawnable-object designer data.</summary>
public static class JourneyWorldTemplates
{
    public static List<ObjectTemplate> Scenery(SceneryData data) =>
        data.Pieces.Select(piece => new ObjectTemplate("piece_" + piece.Id, () =>
        {
            var go = new GameObject("piece_" + piece.Id);
            AddParts(go.Transform, piece.Parts);
            go.AddComponent<EnvPieceView>()._pieceSize = piece.PieceSize;
            return go;
        })).ToList();

    public static SpawnedObjectsCollection Spawnables(SpawnableObjectsData data, AnimatorControllerData npcController)
    {
        var collection = new SpawnedObjectsCollection();
        foreach (var obj in data.Objects)
            collection._objects.Add(new SpawnedJourneyObject { Id = obj.Id, Template = new ObjectTemplate(obj.Id, () => BuildObject(obj, npcController)) });
        return collection;
    }

    /// <summary>
    /// Meetings stand beside the road and a step ahead, so the player who runs up to their x stops next to them, not
    /// inside, and the camera behind the player sees both side by side instead of one behind the other. Far enough
    /// off the road that the walk on passes clear of their props, in a strip the scenery pieces leave free.
    /// </summary>
    public const float RoadsideZ = 2.3f;
    public const float RoadsideX = 2.2f;

    private static GameObject BuildObject(SpawnableObjectData obj, AnimatorControllerData npcController)
    {
        var go = new GameObject(obj.Id);
        var visual = go.Transform;
        if (obj.Gates == null)
        {
            var roadside = new GameObject("Roadside");
            roadside.Transform.SetParent(go.Transform, false);
            roadside.Transform.LocalPosition = new Vector3(RoadsideX, 0f, RoadsideZ);
            visual = roadside.Transform;
        }
        AddParts(visual, obj.Parts);
        if (obj.Character != null)
        {
            var look = new CharacterLook(Color.FromHex(obj.Character.Skin), Color.FromHex(obj.Character.Body),
                Color.FromHex(obj.Character.Legs), Color.FromHex(obj.Character.Hair));
            var character = CharacterBuilder.Build("npc", look);
            character.Transform.SetParent(visual, false);
            // Facing the road and the player who stops in front of them, a step behind.
            character.Transform.LocalRotation = MathX.Euler(0f, 220f, 0f);
            var view = character.AddComponent<NpcAnimationView>();
            view._animationController = CharacterBuilder.AddAnimator(character, npcController);
            view._isSitting = obj.Character.Pose == "sitting";
            view._isWorking = obj.Character.Pose == "working";
            view._isStandingAndTalking = obj.Character.Pose == "talking";
        }
        if (obj.Gates != null)
        {
            var octagon = go.AddComponent<FightOctagonView>();
            octagon._enter = BuildGate("enter", go.Transform, obj.Gates.Enter);
            octagon._exit = BuildGate("exit", go.Transform, obj.Gates.Exit);
        }
        return go;
    }

    private static Transform BuildGate(string name, Transform parent, GateData gate)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = ToVector(gate.Offset);
        AddParts(go.Transform, gate.Parts);
        return go.Transform;
    }

    private static void AddParts(Transform parent, List<PrimitivePartData> parts)
    {
        foreach (var part in parts)
        {
            var primitive = CharacterBuilder.Part(parent, Enum.Parse<PrimitiveShape>(part.Shape), Color.FromHex(part.Color),
                ToVector(part.Size), ToVector(part.Offset));
            if (part.Rotation != null)
                primitive.Transform.LocalEulerAngles = ToVector(part.Rotation);
        }
    }

    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
