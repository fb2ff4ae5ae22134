using Patrol.Engine;

namespace Patrol.Game;

public partial class GameManager
{
    /// <summary>An initialisation operation of a scene manager.</summary>
    public delegate void m_InitAll();

    /// <summary>A per-frame operation.</summary>
    public delegate void TickUpdate();

    /// <summary>A per-physics-step operation.</summary>
    public delegate void FixedTickUpdate();

    /// <summary>Calls each entry of a list in order; an entry that throws is logged and the rest still run.</summary>
    /// <remarks>The entries are taken apart once per distinct list value, so an unchanged list costs no allocation.</remarks>
    private sealed class ListCaller
    {
        private readonly string _name;
        private Delegate? _source;
        private Delegate[] _entries = Array.Empty<Delegate>();

        public ListCaller(string name) => _name = name;

        public void Call(Delegate? list)
        {
            if (list == null) return;
            if (!ReferenceEquals(list, _source))
            {
                _source = list;
                _entries = list.GetInvocationList();
            }
            var entries = _entries;
            for (var i = 0; i < entries.Length; i++)
            {
                try
                {
                    switch (entries[i])
                    {
                        case TickUpdate tick: tick(); break;
                        case FixedTickUpdate fixedTick: fixedTick(); break;
                        case m_InitAll init: init(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{_name} entry {i} ({entries[i].Target})");
                }
            }
        }
    }
}
