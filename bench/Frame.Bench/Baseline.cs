using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Raylib_cs;

/// <summary>
/// Plain Raylib-cs frames in the same window, to compare the game against: an empty frame, and the same blocks drawn
/// with DrawCube in one batch through the same camera.
/// </summary>
internal static class Baseline
{
    /// <summary>Clears the window and presents it.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        Raylib.EndDrawing();
    }

    /// <summary>One box per block, every box one DrawCube call into Raylib's batch, seen through <paramref name="camera"/>.</summary>
    public static void CubesFrame(Platform.Rendering.Camera camera, List<(Vector3 Center, Vector3 Size, Raylib_cs.Color Color)> boxes)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        foreach ((Vector3 center, Vector3 size, Raylib_cs.Color color) in boxes) Raylib.DrawCube(center, size.X, size.Y, size.Z, color);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>The box of every block of the level: the cell above its position, half a unit high.</summary>
    public static List<(Vector3, Vector3, Raylib_cs.Color)> BoxesOf(LevelData level)
    {
        var boxes = new List<(Vector3, Vector3, Raylib_cs.Color)>();
        foreach (LevelData.BlockData b in level.Blocks!)
        {
            byte shade = (byte)(120 + (b.Layer * 6) % 120);
            boxes.Add((new Vector3(b.Position.x, b.Position.y + 0.25f, b.Position.z), new Vector3(1f, 0.5f, 1f), new Raylib_cs.Color(shade, (byte)160, (byte)90, (byte)255)));
        }
        return boxes;
    }
}
