/*
 * Builds and refreshes the raylib copy of a mesh, one native mesh per sub-mesh. TryGetNative
 * creates the GpuMesh on first use and passes the request to TryGet, which compares the slot's
 * version with the mesh's and calls Upload when they differ. Upload checks the triangles, then
 * either allocates new buffers or overwrites the existing ones, with Fill writing the CPU arrays
 * in both cases. Slots are tied to GpuContext.Generation, so native handles from an earlier
 * generation are neither drawn nor unloaded.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using NativeMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Gridline.Platform.Rendering;

public sealed partial class Mesh
{
    private GpuMesh? gpu;

    /// <summary>True once a GPU copy was asked for (never headless).</summary>
    internal bool HasGpuCopy => gpu != null;

    /// <summary>The GPU copy of a sub-mesh, made or refreshed now; false when it has nothing to draw.</summary>
    internal bool TryGetNative(int subMesh, out NativeMesh native)
    {
        native = default;
        // The unsigned comparison also rejects negative numbers: -1 becomes 4294967295, which is
        // past any count.
        if (!GpuContext.CanUse || (uint)subMesh >= (uint)subMeshes.Count) return false;
        gpu ??= new GpuMesh(this);
        return gpu.TryGet(subMesh, out native);
    }

    /// <summary>GPU buffers of one mesh: one vertex array per sub-mesh, rewritten in place while the sizes fit.</summary>
    private sealed class GpuMesh(Mesh owner) : IGpuResource
    {
        private const int MaxIndexedVertices = ushort.MaxValue;
        private Slot[] slots = [];
        private int generation = -1;
        private bool tracked;
        /// <summary>
        /// Shared by both error messages and all slots, so a mesh that fails on every refresh logs
        /// once per GpuMesh.
        /// </summary>
        private bool warned;

        private struct Slot
        {
            public NativeMesh Native;
            public int Version;
            /// <summary>
            /// Capacities are the allocated sizes, while the counts inside Native are what is
            /// drawn; they differ once a buffer has spare room.
            /// </summary>
            public int VertexCapacity;
            public int IndexCapacity;
            public bool Indexed;
            public bool Drawable;
        }

        public bool TryGet(int subMesh, out NativeMesh native)
        {
            native = default;
            if (generation != GpuContext.Generation)
            {
                // Handles from another generation are dropped without unloading, and the empty
                // slots make the sub-mesh upload afresh.
                slots = [];
                generation = GpuContext.Generation;
            }
            if (slots.Length < owner.subMeshes.Count) Array.Resize(ref slots, owner.subMeshes.Count);
            ref var slot = ref slots[subMesh];
            if (slot.Version != owner.Version || (slot.Native.VaoId == 0 && slot.Drawable))
            {
                Upload(ref slot, owner.subMeshes[subMesh]);
                // Recorded even when Upload gave up, so a broken mesh is not checked again until
                // its next change.
                slot.Version = owner.Version;
            }
            if (!slot.Drawable) return false;
            native = slot.Native;
            return true;
        }

        private unsafe void Upload(ref Slot slot, SubMesh sub)
        {
            var n = owner.vertexCount;
            var count = sub.Count - sub.Count % 3;
            slot.Drawable = false;
            if (n == 0 || count == 0) return;
            // SetTriangles checks indices against the vertex count of that moment, but a later
            // SetVertices can shrink the mesh beneath them, so they are checked again before Fill
            // reads through them.
            for (var i = 0; i < count; i++)
            {
                if ((uint)sub.Indices[i] >= (uint)n)
                {
                    if (!warned) Log.Error("Mesh " + owner.Name + ": a triangle points past the vertices; the mesh is not drawn");
                    warned = true;
                    return;
                }
            }
            // Indices are 16-bit here. A larger mesh is expanded to one vertex per index: 70000
            // vertices with 300000 indices need 300000 vertices and no index buffer.
            var indexed = n <= MaxIndexedVertices;
            var vertexNeed = indexed ? n : count;
            var indexNeed = indexed ? count : 0;
            var fits = slot.Native.VaoId != 0 && slot.Indexed == indexed && vertexNeed <= slot.VertexCapacity && indexNeed <= slot.IndexCapacity;
            if (!fits)
            {
                if (slot.Native.VaoId != 0) Raylib.UnloadMesh(slot.Native);
                // Cleared before the new upload, so a failure below leaves no handle to buffers
                // already freed.
                slot.Native = default;
                var grow = owner.IsDynamic ? 1.5f : 1f;
                // A dynamic mesh gets half as much again: 100 vertices reserve 150, and 99 indices
                // reserve 147, rounded down to whole triangles.
                slot.VertexCapacity = Math.Max(vertexNeed, (int)(vertexNeed * grow));
                if (indexed) slot.VertexCapacity = Math.Min(slot.VertexCapacity, MaxIndexedVertices);
                slot.IndexCapacity = indexed ? Math.Max(indexNeed, (int)(indexNeed * grow) / 3 * 3) : 0;
                slot.Indexed = indexed;
                // The counts start at full capacity because UploadMesh sizes the GPU buffers from
                // them.
                var m = new NativeMesh
                {
                    VertexCount = slot.VertexCapacity,
                    TriangleCount = indexed ? slot.IndexCapacity / 3 : slot.VertexCapacity / 3,
                    Vertices = (float*)Raylib.MemAlloc((uint)(slot.VertexCapacity * 3 * sizeof(float))),
                    TexCoords = (float*)Raylib.MemAlloc((uint)(slot.VertexCapacity * 2 * sizeof(float))),
                    Normals = (float*)Raylib.MemAlloc((uint)(slot.VertexCapacity * 3 * sizeof(float))),
                    Colors = (byte*)Raylib.MemAlloc((uint)(slot.VertexCapacity * 4)),
                    Indices = indexed ? (ushort*)Raylib.MemAlloc((uint)(slot.IndexCapacity * sizeof(ushort))) : null,
                };
                Fill(ref m, sub, count, indexed);
                Raylib.UploadMesh(ref m, owner.IsDynamic);
                if (m.VaoId == 0)
                {
                    if (!warned) Log.Error("Mesh " + owner.Name + " could not be sent to the GPU");
                    warned = true;
                    Raylib.UnloadMesh(m);
                    return;
                }
                slot.Native = m;
                if (!tracked)
                {
                    GpuContext.Track(this);
                    tracked = true;
                }
            }
            else
            {
                // Reuses the CPU arrays kept in the slot, then sends just the part in use; the
                // buffer numbers follow raylib's own order, with indices at 6.
                Fill(ref slot.Native, sub, count, indexed);
                var m = slot.Native;
                Raylib.UpdateMeshBuffer(m, 0, m.Vertices, vertexNeed * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, vertexNeed * 2 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m, 2, m.Normals, vertexNeed * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m, 3, m.Colors, vertexNeed * 4, 0);
                if (indexed) Raylib.UpdateMeshBuffer(m, 6, m.Indices, indexNeed * sizeof(ushort), 0);
            }
            // Lowers the counts from capacity to the real sizes, so the spare room is not drawn.
            slot.Native.VertexCount = vertexNeed;
            slot.Native.TriangleCount = count / 3;
            slot.Drawable = true;
        }

        private unsafe void Fill(ref NativeMesh m, SubMesh sub, int count, bool indexed)
        {
            var verts = owner.vertices;
            var norms = owner.hasNormals ? owner.normals : null;
            var uv = owner.hasUvs ? owner.uvs : null;
            var col = owner.hasColors ? owner.colors : null;
            var n = indexed ? owner.vertexCount : count;
            var pos = (Vector3*)m.Vertices;
            var nor = (Vector3*)m.Normals;
            var tex = (Vector2*)m.TexCoords;
            var rgba = (Color32*)m.Colors;
            for (var i = 0; i < n; i++)
            {
                // Without indices, each corner copies its own vertex, so shared vertices are
                // repeated in triangle order.
                var src = indexed ? i : sub.Indices[i];
                pos[i] = verts[src];
                nor[i] = norms != null ? norms[src] : Vector3.UnitY;
                tex[i] = uv != null ? uv[src] : Vector2.Zero;
                rgba[i] = col != null ? col[src] : Color32.White;
            }
            if (!indexed) return;
            var idx = m.Indices;
            // The cast cannot overflow: Upload has checked each index against a vertex count of at
            // most 65535.
            for (var i = 0; i < count; i++) idx[i] = (ushort)sub.Indices[i];
        }

        public void ReleaseGpu()
        {
            // Lets the next successful allocation register with GpuContext again.
            tracked = false;
            if (generation != GpuContext.Generation) return;
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i].Native.VaoId != 0) Raylib.UnloadMesh(slots[i].Native);
                slots[i] = default;
            }
        }
    }
}
