/*
 * Defines the catalogue's private records, which pair a source (factory, file name or ready
 * instance) with mutable load state that the records mostly leave to their user to update, while
 * ValueType answers from the type alone.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Resources;

public sealed partial class ResourceCatalog
{
    private abstract class Entry
    {
        /// <summary>What a load gives, known before anything is built, so a wrong-type load never builds.</summary>
        public abstract Type ValueType { get; }
    }

    private sealed class TemplateEntry(Func<World, GameObject> factory) : Entry
    {
        public readonly Func<World, GameObject> Factory = factory;
        public GameObject? Built;
        public bool Building;
        public bool Failed;

        public override Type ValueType => typeof(GameObject);
    }

    private sealed class TextEntry(string file) : Entry
    {
        public readonly string File = file;
        public bool Read;
        public string? Text;

        public override Type ValueType => typeof(string);

        /// <summary>
        /// Resets both fields together, so a null Text with Read set stays distinct from a file not
        /// yet read.
        /// </summary>
        public void Forget()
        {
            Read = false;
            Text = null;
        }
    }

    private abstract class AssetEntry : Entry
    {
        public bool Made;
        public object? Value;

        /// <summary>True when the catalogue made the value and so disposes it on unload.</summary>
        public abstract bool Owned { get; }

        public abstract object? Make();
    }

    private sealed class AssetEntry<T> : AssetEntry where T : class
    {
        private readonly Func<T?>? factory;

        public AssetEntry(Func<T?> factory) => this.factory = factory;

        /// <summary>
        /// Made from the start; with no factory, Owned is false, so unloading leaves the instance
        /// undisposed.
        /// </summary>
        public AssetEntry(T instance)
        {
            Made = true;
            Value = instance;
        }

        public override Type ValueType => typeof(T);
        public override bool Owned => factory != null;
        /// <summary>
        /// Stores nothing: the caller must set Made and Value. A null factory result falls back to
        /// the current Value.
        /// </summary>
        public override object? Make() => factory?.Invoke() ?? Value;
    }
}
