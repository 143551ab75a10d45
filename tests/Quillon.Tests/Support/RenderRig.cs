using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Support;

/// <summary>Objects for the rendering components: a quad with both UV sets, and components set up before they wake.</summary>
public static class RenderRig
{
    /// <summary>A one-sided quad whose second UV set spans the whole unit square.</summary>
    public static Mesh Quad(string name = "Quad", bool secondUvs = true)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) });
        mesh.SetUVs(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        if (secondUvs) mesh.SetUVs(1, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return mesh;
    }

    /// <summary>An inactive object with a mesh filter holding <paramref name="mesh"/> and a mesh renderer with <paramref name="material"/>.</summary>
    public static GameObject MeshObject(this HeadlessRunner run, string name, Mesh? mesh = null, Material? material = null)
    {
        var go = run.Create(name);
        go.SetActive(false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh ?? Quad();
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material("Standard") { Name = "Shared" };
        return go;
    }

    /// <summary>Adds <typeparamref name="T"/> to the inactive <paramref name="go"/>, lets <paramref name="configure"/> set it, then wakes the object.</summary>
    public static T Wake<T>(this GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        if (go.ActiveSelf) go.SetActive(false);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>A small texture of one colour.</summary>
    public static Texture2D Texture(string name, Color color, int size = 2)
    {
        var texture = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        return texture;
    }
}
