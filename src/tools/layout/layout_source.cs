/*
 * Parses the text of a layout source into a tree of scene objects with editor markers. parse makes
 * an instance and runs read, which takes the lines in order, finds each parent from the
 * indentation and passes the words to the reader for that kind of line. Names and the links that
 * use them are collected on the way and joined by resolve_links after the last line, so a link may
 * point forward. Mistakes in the text are thrown as layout_source_error with the line number, and
 * a half-built tree is destroyed first. The finished tree belongs to the caller, who ends it with
 * destroy.
 */
using System.Globalization;
using System.Numerics;
using engine;
using game.model.assets;
using game.model.layout;
using game.tools.layout;

namespace tools.layout;

// A layout source compiled into its marker tree. The text is one marker per line, children
// indented two spaces under their parent (content/layouts/README.md describes it).
public sealed class layout_source
{
    private const string editor_kind = "restaurant";

    /// <summary>
    /// Maps the first word of a line to the marker it adds, with letter case counting. The kinds
    /// group, worker, walkable_rect and walkable_map are missing here because read and read_line
    /// handle them apart. A new kind added here also appears in the error for unknown kinds, but
    /// settings of its own need cases in read_setting.
    /// </summary>
    private static readonly Dictionary<string, Func<scene_object, editor_marker>> s_kinds = new(StringComparer.Ordinal)
    {
        ["area"] = o => o.add_behaviour<editor_area>(),
        ["customer_pos"] = o => o.add_behaviour<editor_layout_customer_pos>(),
        ["cashier_pos"] = o => o.add_behaviour<editor_layout_cashier_pos>(),
        ["worker_pos"] = o => o.add_behaviour<editor_layout_worker_pos>(),
        ["chef_pos"] = o => o.add_behaviour<editor_layout_chef_pos>(),
        ["direction"] = o => o.add_behaviour<editor_layout_direction>(),
        ["counter"] = o => o.add_behaviour<editor_layout_counter>(),
        ["machine"] = o => o.add_behaviour<editor_layout_machine>(),
        ["machine_worktop"] = o => o.add_behaviour<editor_layout_machine_worktop>(),
        ["slot"] = o => o.add_behaviour<editor_layout_slot>(),
        ["tips"] = o => o.add_behaviour<editor_layout_tips>(),
        ["walkable"] = o => o.add_behaviour<editor_layout_walkable>(),
        ["worker_spawn"] = o => o.add_behaviour<editor_layout_worker_spawn>(),
        ["path"] = o => o.add_behaviour<editor_layout_path>(),
        ["enter_pedestrian_path"] = o => o.add_behaviour<editor_layout_enter_pedestrian_path>(),
        ["exit_pedestrian_path"] = o => o.add_behaviour<editor_layout_exit_pedestrian_path>(),
        ["vehicle_path"] = o => o.add_behaviour<editor_layout_vehicle_path>(),
        ["path_point"] = o => o.add_behaviour<editor_layout_path_point>(),
        ["vehicle_order_slot"] = o => o.add_behaviour<editor_layout_vehicle_order_slot>(),
        ["vehicle_delivery_slot"] = o => o.add_behaviour<editor_layout_vehicle_delivery_slot>(),
        ["upper_camera_bound"] = o => o.add_behaviour<editor_layout_upper_camera_bound>(),
        ["lower_camera_bound"] = o => o.add_behaviour<editor_layout_lower_camera_bound>(),
        ["bound_helper"] = o => o.add_behaviour<editor_layout_bound_helper>(),
        ["customer_enter"] = o => o.add_behaviour<editor_layout_customer_enter>(),
        ["customer_exit"] = o => o.add_behaviour<editor_layout_customer_exit>(),
        ["test_path_start"] = o => o.add_behaviour<editor_layout_test_path_start>(),
        ["test_path_end"] = o => o.add_behaviour<editor_layout_test_path_end>(),
        ["decoration"] = o => o.add_behaviour<decoration_view>(),
        ["table"] = o => o.add_behaviour<editor_layout_table>(),
    };

    private readonly string m_file;
    private readonly Func<string, worker_config> m_load_worker;
    /// <summary>
    /// Names are shared by the whole file, not kept per area. The line is stored so that a second
    /// use of a name can point to the first.
    /// </summary>
    private readonly Dictionary<string, (editor_marker marker, int line)> m_names = new(StringComparer.Ordinal);
    /// <summary>
    /// Links wait here with their line until the whole file is read; the line lets a late error
    /// still name the place of the mistake.
    /// </summary>
    private readonly List<(editor_layout_slot slot, string name, int line)> m_next_links = new();
    private readonly List<(editor_area.editor_layout_worker entry, List<string> names, int line)> m_spawn_links = new();
    /// <summary>
    /// The entries of each area so far. The area itself holds an array, which is rebuilt from this
    /// list for each new entry.
    /// </summary>
    private readonly Dictionary<editor_area, List<editor_area.editor_layout_worker>> m_workers = new();

    private layout_source(string file, Func<string, worker_config> load_worker)
    {
        m_file = file;
        m_load_worker = load_worker;
    }

    public string file => m_file;
    /// <summary>
    /// Null until the restaurant line has been read, in spite of its type. read relies on that to
    /// tell whether the first line has been seen.
    /// </summary>
    public scene_object root { get; private set; } = null!;
    public restaurant_editor editor { get; private set; } = null!;

    // Builds the tree on the current runtime. load_worker turns a content path into its worker
    // config and throws for a path that is not one.
    public static layout_source parse(string file, string text, Func<string, worker_config> load_worker)
    {
        var source = new layout_source(file, load_worker);
        source.read(text);
        return source;
    }

    public static layout_source load(string path, Func<string, worker_config> load_worker) =>
        parse(path, File.ReadAllText(path), load_worker);

    // Takes the tree out of the scene.
    public void destroy() => root.destroy_immediate();

    /// <summary>
    /// Depth is the number of leading spaces divided by two, and the parent is the latest object
    /// one step less deep. For a restaurant line, an area below it and a slot below that, parents
    /// grows to root, area, slot; a next line at depth 1 cuts it back to root and hangs under that.
    /// </summary>
    private void read(string text)
    {
        // parents[d] is the object at indentation depth d
        var parents = new List<scene_object>();
        // Only line ends are made alike here. Blank and comment lines stay in the array, so index
        // plus one is the line number an editor shows.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        try
        {
            for (var n = 0; n < lines.Length; n++)
            {
                var line_number = n + 1;
                // Comments go before the tab check, so a tab inside a comment does no harm, and a
                // line of nothing but blanks is skipped as well.
                var line = strip_comment(lines[n]);
                if (line.Trim().Length == 0) continue;
                if (line.Contains('\t')) throw error(line_number, "indent with spaces, not tabs");
                var spaces = line.Length - line.TrimStart(' ').Length;
                if (spaces % 2 != 0) throw error(line_number, "indentation must be a multiple of two spaces");
                var depth = spaces / 2;
                var words = new words(line.Trim(), line_number, this);
                var kind = words.next() ?? throw error(line_number, "empty line");
                if (depth == 0)
                {
                    // A second line without indentation is refused whatever its kind, since there
                    // is one root.
                    if (root != null) throw error(line_number, "a layout has one \"" + editor_kind + "\" line at the top; every other line is indented below it");
                    if (kind != editor_kind) throw error(line_number, "the first line must be \"" + editor_kind + " bound <x> <y> <width> <height>\", found \"" + kind + "\"");
                    read_editor(words);
                    parents.Clear();
                    parents.Add(root!);
                    continue;
                }
                if (root == null) throw error(line_number, "the first line must be \"" + editor_kind + " bound <x> <y> <width> <height>\"");
                // parents.Count is the greatest depth allowed: with root and area in the list,
                // depth 2 is a child of the area and depth 3 would have no parent.
                if (depth > parents.Count) throw error(line_number, "indented more than one step below the line above");
                // Drops the objects as deep as this line or deeper, which leaves exactly its
                // ancestors with the parent last.
                parents.RemoveRange(depth, parents.Count - depth);
                var parent = parents[depth - 1];
                if (kind == "walkable_map")
                {
                    // The map reads its own rows and returns the index of the last one, so the
                    // loop's n++ goes on with the line after it.
                    n = read_walkable_map(words, parent, lines, n, depth);
                    parents.Add(parent);
                    continue;
                }
                var made = read_line(kind, words, parent, line_number);
                // Each line must fill its place in parents, or depths would no longer match
                // indexes. A line that makes no object puts its parent there, so a line indented
                // below a worker entry hangs under the area.
                if (made != null) parents.Add(made);
                else parents.Add(parent);
            }
            if (root == null) throw error(1, "the file is empty: the first line must be \"" + editor_kind + " bound <x> <y> <width> <height>\"");
            // Has to come after the loop, when every name in the file is known.
            resolve_links();
        }
        catch
        {
            // The caller gets no layout_source when this throws and so could not destroy the tree
            // itself. root is null when the failure came before the restaurant line.
            root?.destroy_immediate();
            throw;
        }
    }

    /// <summary>
    /// root is set before the settings are read, so an error in them still lets read destroy the
    /// object. The bound may not be left out; if it is written twice, the last one counts.
    /// </summary>
    private void read_editor(words words)
    {
        root = new scene_object(editor_kind);
        editor = root.add_behaviour<restaurant_editor>();
        editor.m_source_line = words.line;
        var seen_bound = false;
        while (words.next() is { } key)
        {
            if (key != "bound") throw error(words.line, "unknown setting \"" + key + "\" of " + editor_kind + ": write bound <x> <y> <width> <height>");
            // Arguments are evaluated from left to right, so the four calls take x, y, width and
            // height in the order they are written.
            editor.bound = new bound_rect(words.number(), words.number(), words.number(), words.number());
            seen_bound = true;
        }
        if (!seen_bound) throw error(words.line, editor_kind + " needs its camera limits: bound <x> <y> <width> <height>");
    }

    // Returns the object made for the line, or null for a line that makes none (a worker entry).
    private scene_object? read_line(string kind, words words, scene_object parent, int line)
    {
        switch (kind)
        {
            case "worker":
                read_worker(words, parent, line);
                return null;
            case "walkable_rect":
                return read_walkable_rect(words, parent, line);
            case "group":
                return read_object(words, parent, line, null);
        }
        // The error lists the table's kinds plus the four handled elsewhere, sorted, so the list
        // follows the table by itself.
        if (!s_kinds.TryGetValue(kind, out var make))
            throw error(line, "unknown marker kind \"" + kind + "\": write one of " + string.Join(", ", s_kinds.Keys.Append("group").Append("walkable_map").Append("walkable_rect").Append("worker").Order()));
        return read_object(words, parent, line, make);
    }

    private scene_object read_object(words words, scene_object parent, int line, Func<scene_object, editor_marker>? make)
    {
        string? name = null;
        // A name counts only directly after the kind. Further on, a word with @ is read as the
        // value of a setting, or refused as an unknown one.
        if (words.peek() is { } first && first.StartsWith('@'))
        {
            name = words.next()![1..];
            if (name.Length == 0) throw error(line, "a name follows the @ at once, like @front");
        }
        var o = new scene_object(name ?? "", parent);
        var marker = make?.Invoke(o);
        if (marker != null)
        {
            marker.m_source_line = line;
            // Without a written name the object takes the marker's type name, so it is not left
            // blank.
            if (o.name.Length == 0) o.name = marker.GetType().Name;
        }
        if (name != null)
        {
            if (marker == null) throw error(line, "only markers take a name");
            if (m_names.TryGetValue(name, out var earlier)) throw error(line, "the name @" + name + " is already used on line " + earlier.line);
            m_names[name] = (marker, line);
        }
        while (words.next() is { } key)
        {
            // Each setting takes its own values from words, so the next word the loop sees is a
            // key again.
            read_setting(key, words, o, marker, line);
        }
        return o;
    }

    /// <summary>
    /// The cases match the key together with the marker's type. A known key on the wrong kind, such
    /// as scaler on a counter, therefore matches nothing and ends in the error at the bottom. at
    /// and inactive fit every object, groups included.
    /// </summary>
    private void read_setting(string key, words words, scene_object o, editor_marker? marker, int line)
    {
        switch (key, marker)
        {
            case ("at", _):
                var x = words.number();
                var y = words.number();
                // The third number is optional and is taken only if the next word looks like a
                // number: "at 3 4 inactive" gives z = 0 and leaves inactive as the next key.
                var z = words.peek_number() ? words.number() : 0f;
                o.local_position = new Vector3(x, y, z);
                return;
            case ("inactive", _):
                o.set_active(false);
                return;
            case ("scale", editor_layout_camera_bound):
                o.local_scale = new Vector3(words.number(), words.number(), words.number());
                return;
            case ("next", editor_layout_slot slot):
                // The target may stand further down, so only its name is kept now and
                // resolve_links sets next_slot.
                m_next_links.Add((slot, words.reference(), line));
                return;
            case ("scaler", editor_layout_slot slot):
                slot.scaler = words.number();
                return;
            case ("scaler_pause", editor_layout_slot slot):
                slot.scaler_pause = words.number();
                return;
            case ("customer_local_pos", editor_layout_slot slot):
                slot.customer_local_pos = words.pair();
                return;
            case ("worker_local_pos", editor_layout_slot slot):
                slot.worker_local_pos = words.pair();
                return;
            case ("customer_dir", editor_layout_slot slot):
                slot.customer_dir = words.pair();
                return;
            case ("worker_dir", editor_layout_slot slot):
                slot.worker_dir = words.pair();
                return;
            case ("color", editor_layout_path path):
                var written = words.next() ?? throw error(line, "color needs a value like #FF8800");
                if (!engine.rendering.color.try_parse(written, out var value)) throw error(line, "bad colour \"" + written + "\": write #RRGGBB or #RRGGBBAA");
                path.m_color = value.to_vector4();
                return;
            case ("type", editor_layout_path_point point):
                var type_name = words.next() ?? throw error(line, "type needs a point type");
                // Enum.TryParse takes numbers as well as names, so a word starting with a digit is
                // refused and the value must be a defined one. type_name[0] exists because words
                // holds no empty words.
                if (!Enum.TryParse<vehicle_desc.path_point_desc.point_type>(type_name, false, out var type) || !Enum.IsDefined(type) || char.IsDigit(type_name[0]))
                    throw error(line, "\"" + type_name + "\" is not a point type: write one of " + string.Join(", ", Enum.GetNames<vehicle_desc.path_point_desc.point_type>()));
                point.m_point_type = type;
                return;
            case ("in_local_position", editor_layout_counter counter):
                counter.in_local_position = words.cell();
                return;
            case ("out_local_position", editor_layout_counter counter):
                counter.out_local_position = words.cell();
                return;
            case ("dir", editor_layout_machine_worktop top):
                top.dir = words.cell();
                return;
        }
        throw error(line, "unknown setting \"" + key + "\"" + (marker == null ? "" : " of " + marker.GetType().Name.Replace("editor_layout_", "")));
    }

    // worker <cashier|chef> <config path> spawns @a @b ...
    private void read_worker(words words, scene_object parent, int line)
    {
        // The entry is stored on the area's marker, so the parent must carry one.
        var area = parent.get_behaviour<editor_area>() ?? throw error(line, "a worker entry stands directly under an area");
        var type_name = words.next() ?? throw error(line, "worker needs its type: cashier or chef");
        if (!Enum.TryParse<worker_desc.worker_type>(type_name, false, out var type) || char.IsDigit(type_name[0]) || !Enum.IsDefined(type))
            throw error(line, "\"" + type_name + "\" is not a worker type: write cashier or chef");
        var config_path = words.next() ?? throw error(line, "worker needs its config, like data/workers/" + type_name);
        worker_config config;
        try
        {
            // An unknown or broken config is thrown again as an error of this line, which the
            // loader itself knows nothing about. Other exceptions pass unchanged.
            config = m_load_worker(config_path);
        }
        catch (Exception e) when (e is content_error or InvalidOperationException)
        {
            throw error(line, "worker config \"" + config_path + "\": " + e.Message);
        }
        var entry = new editor_area.editor_layout_worker { type = type, config = config, source_line = line };
        var names = new List<string>();
        if (words.next() is { } key)
        {
            if (key != "spawns") throw error(line, "unknown setting \"" + key + "\" of worker: write spawns @name ...");
            while (words.peek() != null) names.Add(words.reference());
        }
        // The entry object is the same one in this list, in the area's array and in m_spawn_links,
        // so the spawn positions filled in at the end reach the area.
        if (!m_workers.TryGetValue(area, out var list)) m_workers[area] = list = new List<editor_area.editor_layout_worker>();
        list.Add(entry);
        area.workers = list.ToArray();
        m_spawn_links.Add((entry, names, line));
    }

    // walkable_rect <x0> <y0> <x1> <y1>: one walkable marker per cell, both corners included.
    private scene_object? read_walkable_rect(words words, scene_object parent, int line)
    {
        var x0 = words.whole();
        var y0 = words.whole();
        var x1 = words.whole();
        var y1 = words.whole();
        if (words.next() is { } extra) throw error(line, "unexpected \"" + extra + "\" after walkable_rect <x0> <y0> <x1> <y1>");
        if (x1 < x0 || y1 < y0) throw error(line, "walkable_rect goes from the lower left corner to the upper right one");
        // The limit counts cells, not sides: 0 0 99 99 is exactly 10000 and passes, while 0 0 100
        // 99 is 10100 and is refused.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > 100 * 100) throw error(line, "walkable_rect covers more than 100 x 100 cells");
        // walkable_rect 0 0 2 1 makes 3 x 2 = 6 markers, row by row from the bottom. They all
        // carry the line of the walkable_rect, so a problem with any cell points there.
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var o = new scene_object("walkable", parent) { local_position = new Vector3(x, y, 0f) };
                o.add_behaviour<editor_layout_walkable>().m_source_line = line;
            }
        }
        // There is no single object to return, so read puts the parent in this line's place.
        return null;
    }

    // walkable_map at <x> <y>, then rows indented below it, the top row first: "." is a walkable
    // cell, any other character is not (letters may sketch the machines, counters and tables).
    // (x, y) is the cell of the bottom row's first character. Returns the index of the last row.
    private int read_walkable_map(words words, scene_object parent, string[] lines, int n, int depth)
    {
        // n counts from 0 and line numbers from 1. The row looked at below is lines[n + 1], which
        // makes its line number n + 2.
        var line = n + 1;
        if (words.next() != "at") throw error(line, "write walkable_map at <x> <y>, its rows indented below it");
        var x0 = words.whole();
        var y0 = words.whole();
        if (words.next() is { } extra) throw error(line, "unexpected \"" + extra + "\" after walkable_map at <x> <y>");
        var rows = new List<(string text, int line)>();
        // A map at depth 1 stands at two spaces, so its rows start at exactly four.
        var row_indent = (depth + 1) * 2;
        while (n + 1 < lines.Length)
        {
            // Rows may begin with "#" (a wall), so only a trailing " # " comment is cut here.
            var raw = strip_trailing_comment(lines[n + 1]).TrimEnd();
            // An empty line ends the map, as does one with less indentation. Neither is consumed,
            // so read deals with it next. Deeper indentation is an error, because the columns
            // would no longer line up.
            if (raw.Trim().Length == 0) break;
            var spaces = raw.Length - raw.TrimStart(' ').Length;
            if (spaces < row_indent) break;
            if (spaces > row_indent) throw error(n + 2, "map rows line up under each other, one step below walkable_map");
            // Column 0 is the first character that is not a space, so a gap at the left has to be
            // drawn with some other character. A space inside a row keeps its column and is not
            // walkable.
            rows.Add((raw.Trim(), n + 2));
            n++;
        }
        if (rows.Count == 0) throw error(line, "walkable_map has no rows: indent them one step below it, the top row first");
        if (rows.Count > 100 || rows.Any(r => r.text.Length > 100)) throw error(line, "walkable_map covers more than 100 x 100 cells");
        for (var r = 0; r < rows.Count; r++)
        {
            // The top row is written first but has the highest y: with y0 = 2 and three rows, r =
            // 0 gives 4 and r = 2 gives 2.
            var y = y0 + rows.Count - 1 - r;
            for (var c = 0; c < rows[r].text.Length; c++)
            {
                if (rows[r].text[c] != '.') continue;
                var o = new scene_object("walkable", parent) { local_position = new Vector3(x0 + c, y, 0f) };
                // Each cell keeps the line of its own row, so a problem leads to the row and not
                // just to the map.
                o.add_behaviour<editor_layout_walkable>().m_source_line = rows[r].line;
            }
        }
        return n;
    }

    /// <summary>
    /// Turns the collected names into references. A missing name and a marker of the wrong kind are
    /// both reported on the line that used the name, not where the marker stands.
    /// </summary>
    private void resolve_links()
    {
        foreach (var (slot, name, line) in m_next_links)
        {
            slot.next_slot = find(name, line) as editor_layout_slot ?? throw error(line, "next @" + name + " names a " + find(name, line).describe() + ", not a slot");
        }
        foreach (var (entry, names, line) in m_spawn_links)
        {
            // Select does nothing until ToArray runs it, so the lookups and their errors happen
            // here. The positions keep the order in which the names were written.
            entry.spawn_positions = names.Select(n => find(n, line) as editor_layout_worker_spawn
                ?? throw error(line, "spawns @" + n + " names a " + find(n, line).describe() + ", not a worker_spawn")).ToArray<editor_layout_worker_spawn?>();
        }
    }

    private editor_marker find(string name, int line) =>
        m_names.TryGetValue(name, out var found) ? found.marker : throw error(line, "no marker is named @" + name);

    /// <summary>
    /// A line whose first character after the indentation is # is dropped whole. Map rows do not
    /// come through here, since they may start with #.
    /// </summary>
    private static string strip_comment(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.StartsWith('#')) return "";
        return strip_trailing_comment(line);
    }

    // A comment after a line starts with " # "; colours (#FF8800) are not comments.
    private static string strip_trailing_comment(string line)
    {
        // The first " # " cuts the line: "slot at 1 2 # door" becomes "slot at 1 2". A # with
        // nothing after it lacks the second space and stays as a word.
        var at = line.IndexOf(" # ", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so it can stand after ?? throw and the
    /// compiler sees that the path ends.
    /// </summary>
    private layout_source_error error(int line, string detail) => new(m_file, line, detail);

    // The words of one line with typed readers that name the line in their errors.
    private sealed class words
    {
        private readonly string[] m_words;
        private readonly layout_source m_source;
        /// <summary>
        /// Index of the next unread word. Only next moves it forward, and the typed readers go
        /// through next, so each word is used once.
        /// </summary>
        private int m_next;

        public words(string text, int line, layout_source source)
        {
            // Runs of spaces count as one, and no word is empty.
            m_words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            this.line = line;
            m_source = source;
        }

        public int line { get; }

        /// <summary>
        /// Both peek and next give null at the end of the line, which is how the loops over
        /// settings and names stop.
        /// </summary>
        public string? peek() => m_next < m_words.Length ? m_words[m_next] : null;

        public string? next() => m_next < m_words.Length ? m_words[m_next++] : null;

        /// <summary>
        /// Tests the next word without taking it, for values that may be left out.
        /// </summary>
        public bool peek_number() => peek() is { } w && float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

        /// <summary>
        /// Reads with a decimal point whatever the machine's language. NaN and infinity parse as
        /// floats but are refused, so positions and sizes are finite.
        /// </summary>
        public float number()
        {
            var w = next() ?? throw m_source.error(line, "a number is missing at the end of the line");
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw m_source.error(line, "\"" + w + "\" is not a number");
            return value;
        }

        /// <summary>
        /// Takes digits with an optional sign only: "-3" is read, while "1.0", "1e3" and values too
        /// big for an int are refused.
        /// </summary>
        public int whole()
        {
            var w = next() ?? throw m_source.error(line, "a whole number is missing at the end of the line");
            if (!int.TryParse(w, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                throw m_source.error(line, "\"" + w + "\" is not a whole number");
            return value;
        }

        /// <summary>
        /// The first word read becomes x and the second y, as arguments are evaluated from left to
        /// right; cell relies on the same order.
        /// </summary>
        public Vector2 pair() => new(number(), number());

        public math.int2 cell() => new(whole(), whole());

        /// <summary>
        /// Returns the name without its @, the same form in which read_object stores it, so the two
        /// match in m_names. A bare @ is refused.
        /// </summary>
        public string reference()
        {
            var w = next() ?? throw m_source.error(line, "a marker name like @front is missing");
            if (!w.StartsWith('@') || w.Length == 1) throw m_source.error(line, "\"" + w + "\" is not a marker name: write @ and the name");
            return w[1..];
        }
    }
}
