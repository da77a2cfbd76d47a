/*
 * Compares two ways of building the same GPU data: one that returns fresh arrays and one that
 * writes into buffers the caller keeps. Textures, meshes, light lists and shader text are each
 * built in reused storage, and most are also run through AllocatedBy to show that a warm run
 * allocates nothing. For meshes, Expected lays out the mirrored copy by hand, Mirrored runs the
 * direct path, and Same compares the five arrays. Buffers are often dirtied first, because stale
 * contents are the main risk of reuse.
 */
using System.Numerics;
using System.Text;
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

/// <summary>
/// What the window builds when a surface, mesh or shader variant is first needed mid-scene goes through
/// buffers it keeps: the same bytes as the one-off builders, and nothing left on the heap once warm.
/// </summary>
public class KeptBufferTests
{
    public static TheoryData<Surface> Surfaces => new(Enum.GetValues<Surface>());

    /// <summary>Bytes the calling thread allocates in <paramref name="work"/>, after one run to warm it.</summary>
    static long AllocatedBy(Action work)
    {
        // The first run pays for one-time costs such as JIT compilation, static set-up and list
        // growth, so the second shows the steady cost. The delegate is created before this method
        // starts and is not counted.
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// A full chain already holding another surface's pattern and its smaller levels, so a byte the
    /// builder forgets to write keeps its old value and breaks the comparison.
    /// </summary>
    static byte[] DirtyChain()
    {
        var chain = new byte[MipChain.Length(SurfaceArt.Size)];
        // Left over from another surface: every byte must be written again.
        SurfaceArt.Make(Surface.Tiles, SurfaceArt.Size, chain);
        MipChain.Fill(chain, SurfaceArt.Size);
        return chain;
    }

    [Theory, MemberData(nameof(Surfaces))]
    public void A_surface_s_pattern_and_relief_built_in_a_kept_chain_match_the_one_off_builds(Surface s)
    {
        var chain = DirtyChain();
        SurfaceArt.Make(s, SurfaceArt.Size, chain);
        // Make writes the full-size level and Fill derives the smaller ones from it, so the order
        // of the two calls matters.
        MipChain.Fill(chain, SurfaceArt.Size);
        Assert.Equal(MipChain.Build(SurfaceArt.Make(s), SurfaceArt.Size), chain);

        // Stale heights stand in for those of an earlier surface; the relief must not depend on
        // them.
        var heights = Enumerable.Repeat(0.7f, SurfaceArt.Size * SurfaceArt.Size).ToArray();
        SurfaceArt.NormalMap(s, SurfaceArt.Size, heights, chain);
        MipChain.Fill(chain, SurfaceArt.Size, normals: true);
        Assert.Equal(MipChain.Build(SurfaceArt.NormalMap(s), SurfaceArt.Size, normals: true), chain);
    }

    [Fact]
    public void Building_a_texture_in_kept_buffers_allocates_nothing()
    {
        var chain = new byte[MipChain.Length(SurfaceArt.Size)];
        var heights = new float[SurfaceArt.Size * SurfaceArt.Size];
        Assert.Equal(0, AllocatedBy(() =>
        {
            SurfaceArt.Make(Surface.Stains, SurfaceArt.Size, chain);
            MipChain.Fill(chain, SurfaceArt.Size);
            SurfaceArt.NormalMap(Surface.Stains, SurfaceArt.Size, heights, chain);
            MipChain.Fill(chain, SurfaceArt.Size, normals: true);
        }));
    }

    [Fact]
    public void Buffers_too_small_for_the_side_are_refused()
    {
        // One byte short of the 256 that an 8 by 8 RGBA image needs.
        Assert.Throws<ArgumentException>(() => SurfaceArt.Make(Surface.Noise, 8, new byte[8 * 8 * 4 - 1]));
        // 256 bytes hold the full-size level but leave no room for the smaller ones.
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[8 * 8 * 4], 8));
        // The buffer is large enough here, so it is the side that is refused: 6 cannot be halved
        // evenly down to 1.
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[MipChain.Length(8)], 6));
        Assert.Throws<ArgumentException>(() => SurfaceArt.NormalMap(Surface.Noise, 8, new float[63], new byte[256]));
    }

    /// <summary>What <see cref="GpuMesh.Upload"/> lays out from a mirrored copy: the arrays the GPU got before.</summary>
    static (Vector3[] pos, Vector3[] nor, Vector2[] uv, uint[] col, ushort[] idx) Expected(MeshData view)
    {
        // 16-bit indices can address the vertices up to this count. Above it the mesh is laid out
        // without indices, one vertex per triangle corner, so shared vertices are repeated.
        bool indexed = view.Positions.Count <= ushort.MaxValue;
        int n = indexed ? view.Positions.Count : view.Indices.Count;
        var r = (new Vector3[n], new Vector3[n], new Vector2[n], new uint[n], indexed ? view.Indices.Select(i => (ushort)i).ToArray() : Array.Empty<ushort>());
        for (int i = 0; i < n; i++)
        {
            int s = indexed ? i : view.Indices[i];
            r.Item1[i] = view.Positions[s]; r.Item2[i] = view.Normals[s]; r.Item3[i] = view.Uvs[s]; r.Item4[i] = view.Colours[s];
        }
        return r;
    }

    static (Vector3[] pos, Vector3[] nor, Vector2[] uv, uint[] col, ushort[] idx) Mirrored(GpuMesh.Source src)
    {
        int n = src.Vertices;
        // The caller sizes the arrays from the source, and the index array is empty when the mesh
        // is not indexed.
        var r = (new Vector3[n], new Vector3[n], new Vector2[n], new uint[n], new ushort[src.Indexed ? src.Indices.Length : 0]);
        GpuMesh.Mirror(src, r.Item1, r.Item2, r.Item3, r.Item4, r.Item5);
        return r;
    }

    static void Same((Vector3[], Vector3[], Vector2[], uint[], ushort[]) expected, (Vector3[], Vector3[], Vector2[], uint[], ushort[]) actual)
    {
        Assert.Equal(expected.Item1, actual.Item1);
        Assert.Equal(expected.Item2, actual.Item2);
        Assert.Equal(expected.Item3, actual.Item3);
        Assert.Equal(expected.Item4, actual.Item4);
        Assert.Equal(expected.Item5, actual.Item5);
    }

    /// <summary>A fan of triangles with distinct vertices, uvs and colours, so a swapped corner shows.</summary>
    static ShapeMesh Fan(int vertices)
    {
        var m = new ShapeMesh("fan");
        for (int i = 0; i < vertices; i++)
            m.Add(new Vector3(i, i * 0.5f, i * 0.25f + 1), Vector3.Normalize(new Vector3(1, i % 7, 2)), new Vector2(i * 0.1f, 1 - i * 0.01f), 0xFF000000u | (uint)i);
        // The fan stops at 40 vertices to keep the large case small: 65537 vertices still make 38
        // triangles, so the unindexed layout has 114 corners.
        for (int i = 1; i + 1 < Math.Min(vertices, 40); i++) m.Triangle(0, i, i + 1);
        m.Changed();
        return m;
    }

    /// <summary>
    /// The spans look straight into the lists' storage, so the mesh must not grow or shrink while
    /// the source is in use.
    /// </summary>
    static GpuMesh.Source SourceOf(ShapeMesh m) => new(
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.Positions), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.Normals),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.Uvs), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.Colours),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.Indices));

    [Theory]
    [InlineData(12)]
    [InlineData(ushort.MaxValue + 2)] // too many to index in 16 bits: every corner laid out in turn
    public void A_game_made_mesh_mirrored_straight_into_the_gpu_arrays_matches_its_mirrored_copy(int vertices)
    {
        var shape = Fan(vertices);
        var src = SourceOf(shape);
        Assert.Equal(vertices <= ushort.MaxValue, src.Indexed);
        Same(Expected(GpuMesh.ViewOf(shape)), Mirrored(src));
    }

    [Fact]
    public void Missing_texture_coordinates_and_colours_read_as_zero_and_white()
    {
        var shape = Fan(6);
        // Three uvs and two colours remain for six vertices. The lengths differ so that each
        // stream has to be checked against its own count, and vertex 5 lacks both.
        shape.Uvs.RemoveRange(3, 3);
        shape.Colours.RemoveRange(2, 4);
        var m = Mirrored(SourceOf(shape));
        Same(Expected(GpuMesh.ViewOf(shape)), m);
        Assert.Equal(Vector2.Zero, m.uv[5]);
        Assert.Equal(0xFFFFFFFFu, m.col[5]);
    }

    [Fact]
    public void A_box_built_again_in_one_kept_mesh_matches_a_new_one_and_allocates_nothing()
    {
        var size = new Vector3(12, 1.2f, 0.3f);
        var tiling = new Vector2(6, 1);
        // The kept mesh starts as a box of another size and tiling, so leftovers from it would
        // show in the comparison.
        var kept = Geometry.Box(new Vector3(0.5f, 3, 2), Vector2.One);
        Same(Expected(Geometry.Box(size, tiling).ToView()), Mirrored(GpuMesh.SourceOf(Geometry.Box(size, tiling, kept.Clear()))));

        // Six faces with four vertices and two triangles each: 24 vertices and 36 indices. The
        // arrays are made outside the measured work.
        var pos = new Vector3[24]; var nor = new Vector3[24]; var uv = new Vector2[24]; var col = new uint[24]; var idx = new ushort[36];
        Assert.Equal(0, AllocatedBy(() =>
        {
            Geometry.Box(size, tiling, kept.Clear());
            GpuMesh.Mirror(GpuMesh.SourceOf(kept), pos, nor, uv, col, idx);
        }));
    }

    [Fact]
    public void Picking_the_frame_s_lights_into_kept_lists_allocates_nothing()
    {
        var candidates = new List<LightPicker.Candidate>();
        // Distance from the origin grows with the index, so light 5 can come first only through
        // its Important flag.
        for (int i = 0; i < 12; i++) candidates.Add(new LightPicker.Candidate(i, new Vector3(i * 3f, 2, -i), Important: i == 5, Lit: i != 3));
        var picked = new List<int>(Shaders.MaxLights);
        var scratch = new List<(float d, int order, int index)>(candidates.Count);
        Assert.Equal(0, AllocatedBy(() => LightPicker.Pick(candidates, Vector3.Zero, Shaders.MaxLights, picked, scratch)));
        Assert.Equal(5, picked[0]);
        Assert.DoesNotContain(3, picked);
    }

    public static TheoryData<int, bool, int> Variants()
    {
        var d = new TheoryData<int, bool, int>();
        // Counts below 0 and above the limit are included so that the text and byte writers must
        // treat them alike.
        foreach (int n in new[] { -1, 0, 1, 4, Shaders.MaxLights, Shaders.MaxLights + 3 })
            foreach (bool relief in new[] { false, true })
                for (int shadows = 0; shadows < 8; shadows++) d.Add(n, relief, shadows);
        return d;
    }

    [Theory, MemberData(nameof(Variants))]
    public void The_lit_shader_written_as_bytes_is_its_source_text_in_utf8(int lights, bool relief, int shadows)
    {
        var into = new byte[32 * 1024];
        int n = Shaders.LitFragmentUtf8(lights, relief, shadows, into);
        // The return value is the length written. It would be -1 if the buffer were too small, and
        // the slice would then throw.
        Assert.Equal(Encoding.UTF8.GetBytes(Shaders.LitFragment(lights, relief, shadows)), into[..n]);
    }

    public static TheoryData<int, int, string> ShadowPlaces => new()
    {
        // lights, shadows bits (1 the flashlight's map, 2 the lamp's, 4 a spilling torch first): the places that follow.
        { 3, 0, "SHADOW0 0|SHADOW1 0|SHADOW1_AT 0|SPILL0 0" },
        { 3, 2, "SHADOW0 0|SHADOW1 1|SHADOW1_AT 0|SPILL0 0" },
        { 3, 3, "SHADOW0 1|SHADOW1 1|SHADOW1_AT 1|SPILL0 0" },
        // The torch comes first even where its own map casts nothing: the lamp's map is then the second light's.
        { 3, 6, "SHADOW0 0|SHADOW1 1|SHADOW1_AT 1|SPILL0 1" },
        { 3, 7, "SHADOW0 1|SHADOW1 1|SHADOW1_AT 1|SPILL0 1" },
        // One light, the torch: no room for the lamp's map after it.
        { 1, 6, "SHADOW0 0|SHADOW1 0|SHADOW1_AT 1|SPILL0 1" },
        { 0, 7, "SHADOW0 0|SHADOW1 0|SHADOW1_AT 0|SPILL0 0" },
    };

    [Theory, MemberData(nameof(ShadowPlaces))]
    public void The_lit_shader_reads_each_map_and_the_spill_at_the_light_they_belong_to(int lights, int shadows, string places)
    {
        var source = Shaders.LitFragment(lights, relief: false, shadows);
        // The line break ends the match right after the value, so a longer value that starts with
        // the same digit does not pass.
        foreach (var define in places.Split('|')) Assert.Contains("#define " + define + "\n", source);
    }

    [Fact]
    public void Writing_the_lit_shader_allocates_nothing_and_tells_when_it_does_not_fit()
    {
        var into = new byte[32 * 1024];
        Assert.Equal(0, AllocatedBy(() => Shaders.LitFragmentUtf8(5, true, 3, into)));
        int needed = Shaders.LitFragmentUtf8(5, true, 3, into);
        // One byte short and far too short must both report -1 instead of a partial length, while
        // exactly the needed size succeeds.
        Assert.Equal(-1, Shaders.LitFragmentUtf8(5, true, 3, new byte[needed - 1]));
        Assert.Equal(-1, Shaders.LitFragmentUtf8(5, true, 3, new byte[40]));
        Assert.Equal(needed, Shaders.LitFragmentUtf8(5, true, 3, new byte[needed]));
    }
}
