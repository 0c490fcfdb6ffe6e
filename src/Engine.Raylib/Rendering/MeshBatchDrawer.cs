using System.Numerics;
using System.Runtime.InteropServices;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using EngineColor = FruitTree.Engine.Mathematics.Color;
using EngineMesh = FruitTree.Engine.Rendering.Mesh;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// Draws each <see cref="MeshBatch"/> as few merged meshes (in the batch object's space, so moving
/// or scaling the whole keeps them) once its renderers have stood still for
/// <see cref="SettleFrames"/> frames. Each frame it compares what it finds below the batch with
/// what it merged; while they differ the renderers are left to be drawn one by one. Faces buried
/// inside the batch's solid pieces are left out of the merge (<see cref="BuriedFaces"/>).
/// </summary>
public sealed class MeshBatchDrawer
{
    public const int SettleFrames = 8;
    private const int MaxVertices = ushort.MaxValue;
    private readonly Dictionary<MeshBatch, Batch> batches = [];
    private readonly BakeBuffers buffers = new();

    /// <summary>
    /// Draws every batch that is merged and current, and adds its renderers to <paramref name="drawn"/>
    /// so the caller leaves them out.
    /// </summary>
    public void Draw(SceneRegistry registry, Func<Transform, bool, MeshLook> lookOf, Action<EngineMesh, MeshLook, Matrix4x4> draw, HashSet<MeshRenderer> drawn)
    {
        foreach (var root in registry.MeshBatches)
        {
            if (!batches.TryGetValue(root, out var batch))
            {
                batch = new Batch(buffers);
                batches.Add(root, batch);
            }

            if (!batch.Follow(root.Transform))
            {
                continue;
            }

            var look = lookOf(root.Transform, false);
            var world = root.Transform.LocalToWorldMatrix;
            foreach (var mesh in batch.Merged)
            {
                draw(mesh, look, world);
            }

            foreach (var member in batch.Members)
            {
                drawn.Add(member.Renderer);
            }
        }
    }

    private readonly record struct Member(MeshRenderer Renderer, EngineMesh Mesh, int Version, EngineColor Color, Matrix4x4 InBatch);

    /// <summary>Where every batch is baked before it is copied into its mesh; grown to the largest bake and kept, so re-baking a growing tree makes no garbage.</summary>
    private sealed class BakeBuffers
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<EngineColor> colors = [];
        private readonly List<int> indices = [];
        private readonly List<Vector3> placed = [];
        private readonly List<int> corners = [];
        private readonly List<bool> buried = [];

        public BuriedFaces Buried { get; } = new();

        public Span<Vector3> Vertices => CollectionsMarshal.AsSpan(vertices);

        public Span<Vector3> Normals => CollectionsMarshal.AsSpan(normals);

        public Span<EngineColor> Colors => CollectionsMarshal.AsSpan(colors);

        public Span<int> Indices => CollectionsMarshal.AsSpan(indices);

        /// <summary>Room for the corners of the piece being baked, placed in the batch.</summary>
        public Span<Vector3> PlacedOf(int count)
        {
            CollectionsMarshal.SetCount(placed, count);
            return CollectionsMarshal.AsSpan(placed);
        }

        /// <summary>Room for whether each face of the piece being baked is buried.</summary>
        public Span<bool> BuriedOf(int count)
        {
            CollectionsMarshal.SetCount(buried, count);
            return CollectionsMarshal.AsSpan(buried);
        }

        /// <summary>Room for where each corner of the piece being baked goes in the merged mesh, all -1 (none of its faces kept yet).</summary>
        public Span<int> CornersOf(int count)
        {
            CollectionsMarshal.SetCount(corners, count);
            var span = CollectionsMarshal.AsSpan(corners);
            span.Fill(-1);
            return span;
        }

        public void Size(int vertexCount, int indexCount)
        {
            CollectionsMarshal.SetCount(vertices, vertexCount);
            CollectionsMarshal.SetCount(normals, vertexCount);
            CollectionsMarshal.SetCount(colors, vertexCount);
            CollectionsMarshal.SetCount(indices, indexCount);
        }
    }

    private sealed class Batch(BakeBuffers buffers)
    {
        private int stillFrames;
        private bool merged;
        private int seen;

        public List<Member> Members { get; } = [];

        public List<EngineMesh> Merged { get; } = [];

        /// <summary>Takes this frame's renderers below the root; true when the merged meshes show them.</summary>
        public bool Follow(Transform root)
        {
            seen = 0;
            var changed = Walk(root, Matrix4x4.Identity);
            if (seen != Members.Count)
            {
                Members.RemoveRange(seen, Members.Count - seen);
                changed = true;
            }

            if (changed)
            {
                stillFrames = 0;
                merged = false;
                return false;
            }

            if (!merged && ++stillFrames >= SettleFrames)
            {
                Merge(root.Name);
                merged = true;
            }

            return merged;
        }

        private bool Walk(Transform parent, Matrix4x4 parentInBatch)
        {
            var changed = false;
            var children = parent.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.SceneObject.ActiveSelf)
                {
                    continue;
                }

                var inBatch = LocalMatrix(child) * parentInBatch;
                if (child.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh, Unlit: false, Hanging: false, Transparent: false } renderer)
                {
                    changed |= Note(new Member(renderer, mesh, mesh.Version, renderer.Color, inBatch));
                }

                changed |= Walk(child, inBatch);
            }

            return changed;
        }

        private bool Note(in Member member)
        {
            var at = seen++;
            if (at < Members.Count && Members[at] == member)
            {
                return false;
            }

            if (at < Members.Count)
            {
                Members[at] = member;
            }
            else
            {
                Members.Add(member);
            }

            return true;
        }

        private static Matrix4x4 LocalMatrix(Transform transform) =>
            Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);

        /// <summary>Bakes every member into as few meshes as the 16-bit indices allow, reusing the mesh objects (the GPU copies follow their versions).</summary>
        private void Merge(string name)
        {
            buffers.Buried.Clear();
            foreach (var member in Members)
            {
                buffers.Buried.AddPiece(member.Mesh, member.Color, member.InBatch);
            }

            var used = 0;
            var first = 0;
            while (first < Members.Count)
            {
                var last = first;
                var vertices = 0;
                while (last < Members.Count && (last == first || vertices + Members[last].Mesh.Vertices.Length <= MaxVertices))
                {
                    vertices += Members[last].Mesh.Vertices.Length;
                    last++;
                }

                if (used == Merged.Count)
                {
                    Merged.Add(new EngineMesh($"{name} merged {used}"));
                }

                // A part buried whole in the others leaves no mesh behind.
                Bake(Merged[used], first, last, vertices);
                if (Merged[used].Vertices.Length > 0)
                {
                    used++;
                }

                first = last;
            }

            Merged.RemoveRange(used, Merged.Count - used);
        }

        private void Bake(EngineMesh into, int first, int last, int vertexCount)
        {
            var indexCount = 0;
            for (var m = first; m < last; m++)
            {
                indexCount += Members[m].Mesh.Indices.Length;
            }

            buffers.Size(vertexCount, indexCount);
            var vertices = buffers.Vertices;
            var normals = buffers.Normals;
            var colors = buffers.Colors;
            var indices = buffers.Indices;
            var v = 0;
            var k = 0;
            for (var m = first; m < last; m++)
            {
                var member = Members[m];
                var normalMatrix = Matrix4x4.Invert(member.InBatch, out var inverse) ? Matrix4x4.Transpose(inverse) : member.InBatch;
                var source = member.Mesh;
                var placed = buffers.PlacedOf(source.Vertices.Length);
                for (var i = 0; i < source.Vertices.Length; i++)
                {
                    placed[i] = Vector3.Transform(source.Vertices[i], member.InBatch);
                }

                var corners = buffers.CornersOf(source.Vertices.Length);
                var sourceIndices = source.Indices;
                var buried = buffers.BuriedOf(source.TriangleCount);
                buffers.Buried.Find(source.Bounds, member.InBatch, placed, sourceIndices, buried);
                MarkKeptCorners(sourceIndices, buried, corners);
                for (var i = 0; i < corners.Length; i++)
                {
                    if (corners[i] >= 0)
                    {
                        corners[i] = v;
                        vertices[v] = placed[i];
                        normals[v] = SafeNormal(Vector3.TransformNormal(source.Normals[i], normalMatrix));
                        colors[v] = source.HasColors ? Times(member.Color, source.Colors[i]) : member.Color;
                        v++;
                    }
                }

                for (var t = 0; t < sourceIndices.Length; t++)
                {
                    if (!buried[t / 3])
                    {
                        indices[k++] = corners[sourceIndices[t]];
                    }
                }
            }

            into.CopyFrom(vertices[..v], indices[..k], normals[..v], colors[..v]);
        }

        /// <summary>Sets the corners of the faces that stay to 0, leaving the others at -1.</summary>
        private static void MarkKeptCorners(ReadOnlySpan<int> triangles, ReadOnlySpan<bool> buried, Span<int> corners)
        {
            for (var t = 0; t < triangles.Length; t++)
            {
                if (!buried[t / 3])
                {
                    corners[triangles[t]] = 0;
                }
            }
        }

        private static Vector3 SafeNormal(Vector3 normal) => normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normal);

        private static EngineColor Times(EngineColor a, EngineColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    }
}
