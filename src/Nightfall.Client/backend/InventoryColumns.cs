namespace Nightfall.Client.Backend;

/// <summary>
/// An inventory kept as parallel lists, one per field; position p of every list is entry p.
/// Field 0 is the inventory number, the key of every lookup.
/// </summary>
internal sealed class InventoryColumns
{
    private readonly List<string>[] columns;

    public InventoryColumns(int fieldCount)
    {
        columns = new List<string>[fieldCount];
        for (var field = 0; field < fieldCount; field++)
        {
            columns[field] = [];
        }
    }

    public List<string> this[int field] => columns[field];

    /// <summary>The entries as of the last <see cref="Rebuild"/>; always the same list object.</summary>
    public List<User.inventoryClass> View { get; } = [];

    public void Clear()
    {
        foreach (var column in columns)
        {
            column.Clear();
        }
    }

    public void Append(IReadOnlyList<string> values)
    {
        if (values.Count != columns.Length)
        {
            throw new ArgumentException($"An entry has {columns.Length} fields, not {values.Count}.", nameof(values));
        }

        for (var field = 0; field < columns.Length; field++)
        {
            columns[field].Add(values[field]);
        }
    }

    /// <summary>The first position whose inventory number is <paramref name="inventoryNumber"/>, or −1.</summary>
    public int IndexOf(string inventoryNumber) => columns[0].IndexOf(inventoryNumber);

    public void RemoveAt(int position)
    {
        foreach (var column in columns)
        {
            if (position < column.Count)
            {
                column.RemoveAt(position);
            }
        }
    }

    /// <summary>Rebuilds <see cref="View"/> with an entry per position holding every field in order, and returns it.</summary>
    public List<User.inventoryClass> Rebuild()
    {
        View.Clear();
        var count = columns.Min(column => column.Count);
        for (var position = 0; position < count; position++)
        {
            var entry = new User.inventoryClass();
            foreach (var column in columns)
            {
                entry.info.Add(column[position]);
            }

            View.Add(entry);
        }

        return View;
    }
}
