namespace Platform.Rendering;

/// <summary>
/// What the renderer draws, kept as components come and go (enabled on an active object, or not)
/// rather than searched for each frame: mesh renderers, lights, cameras, screen texts and the scene's
/// light and air. Made by <see cref="Hosting.EngineSystems.Install"/>. Order within a list is not kept.
/// </summary>
public sealed class SceneDrawList
{
    readonly Kept<MeshRenderer> renderers = new();
    readonly Kept<Light> lights = new();
    readonly Kept<Camera> cameras = new();
    readonly Kept<ScreenText> texts = new();
    readonly Kept<SceneLighting> lightings = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;
    public IReadOnlyList<Light> Lights => lights.Items;
    public IReadOnlyList<Camera> Cameras => cameras.Items;
    public IReadOnlyList<ScreenText> Texts => texts.Items;
    public IReadOnlyList<SceneLighting> Lightings => lightings.Items;

    internal static SceneDrawList? Of(Component c) => c.Runtime.Services.Find<SceneDrawList>();

    internal void Add(MeshRenderer c) => renderers.Add(c, ref c.DrawListIndex);
    internal void Remove(MeshRenderer c) => renderers.Remove(c, ref c.DrawListIndex);
    internal void Add(Light c) => lights.Add(c, ref c.DrawListIndex);
    internal void Remove(Light c) => lights.Remove(c, ref c.DrawListIndex);
    internal void Add(Camera c) => cameras.Add(c, ref c.DrawListIndex);
    internal void Remove(Camera c) => cameras.Remove(c, ref c.DrawListIndex);
    internal void Add(ScreenText c) => texts.Add(c, ref c.DrawListIndex);
    internal void Remove(ScreenText c) => texts.Remove(c, ref c.DrawListIndex);
    internal void Add(SceneLighting c) => lightings.Add(c, ref c.DrawListIndex);
    internal void Remove(SceneLighting c) => lightings.Remove(c, ref c.DrawListIndex);

    /// <summary>A list whose members know their place, so leaving costs no search.</summary>
    sealed class Kept<T> where T : Component
    {
        public readonly List<T> Items = new();

        public void Add(T c, ref int index)
        {
            if (index >= 0) return;
            index = Items.Count;
            Items.Add(c);
        }

        public void Remove(T c, ref int index)
        {
            if (index < 0 || index >= Items.Count || Items[index] != c) { index = -1; return; }
            int last = Items.Count - 1;
            var moved = Items[last];
            Items[index] = moved;
            Items.RemoveAt(last);
            if (moved != c) SetIndex(moved, index);
            index = -1;
        }

        static void SetIndex(T c, int index)
        {
            switch (c)
            {
                case MeshRenderer r: r.DrawListIndex = index; break;
                case Light l: l.DrawListIndex = index; break;
                case Camera k: k.DrawListIndex = index; break;
                case ScreenText t: t.DrawListIndex = index; break;
                case SceneLighting s: s.DrawListIndex = index; break;
            }
        }
    }
}
