using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws unit shapes through rlgl's immediate mode under a pushed matrix, so they batch into few draw calls (on a
/// software rasteriser a draw call per object costs several times more). The unit shapes: a cube of edge 1, a sphere
/// and cylinder of diameter 1 and height 1, a cone with its base at y = -0.5, a plane of 1 × 1 in xz, all centred on
/// the origin. Round shapes are kept low-poly: vertex work is the cost that grows with the scene.
/// </summary>
internal static class ShapeDrawer
{
    public const int SphereRings = 7;
    public const int SphereSlices = 12;
    public const int RoundSlices = 12;
    public const int CapsuleRings = 3;

    private static readonly Vector3 CylinderBase = new(0f, -0.5f, 0f);

    public static unsafe void Box(in Matrix4x4 rightHanded, RColor color)
    {
        Push(rightHanded);
        RL.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
        Rlgl.PopMatrix();
    }

    public static void Sphere(in Matrix4x4 rightHanded, RColor color)
    {
        Push(rightHanded);
        RL.DrawSphereEx(Vector3.Zero, 0.5f, SphereRings, SphereSlices, color);
        Rlgl.PopMatrix();
    }

    public static void Cylinder(in Matrix4x4 rightHanded, RColor color)
    {
        Push(rightHanded);
        RL.DrawCylinder(CylinderBase, 0.5f, 0.5f, 1f, RoundSlices, color);
        Rlgl.PopMatrix();
    }

    public static void Cone(in Matrix4x4 rightHanded, RColor color)
    {
        Push(rightHanded);
        RL.DrawCylinder(CylinderBase, 0f, 0.5f, 1f, RoundSlices, color);
        Rlgl.PopMatrix();
    }

    /// <summary>A capsule of the given total height and radius; it is not scaled, so its caps stay round.</summary>
    public static void Capsule(in Matrix4x4 rightHanded, float height, float radius, RColor color)
    {
        float half = MathF.Max(height * 0.5f - radius, 0f);
        Push(rightHanded);
        RL.DrawCapsule(new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), radius, RoundSlices, CapsuleRings, color);
        Rlgl.PopMatrix();
    }

    public static void Plane(in Matrix4x4 rightHanded, RColor color)
    {
        Push(rightHanded);
        RL.DrawPlane(Vector3.Zero, Vector2.One, color);
        Rlgl.PopMatrix();
    }

    // rlMultMatrixf reads 16 floats in column-major order, which is the memory order of a row-vector
    // System.Numerics matrix: no transpose here (the Matrix4x4 overloads of Raylib-cs expect raylib's layout).
    private static unsafe void Push(in Matrix4x4 m)
    {
        Rlgl.PushMatrix();
        fixed (Matrix4x4* p = &m) Rlgl.MultMatrixf((float*)p);
    }
}
