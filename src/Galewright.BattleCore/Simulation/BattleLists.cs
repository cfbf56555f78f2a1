namespace galecore;

/// <summary>List operations whose exact course is part of a battle's result.</summary>
internal static class BattleLists
{
    /// <summary>Sorts as the server does, down to where equal entries end up.</summary>
    public static void SortExactly<T>(this List<T> list, Comparison<T> compare)
    {
        if (list.Count == 3)
        {
            Order(0, 1);
            Order(0, 2);
            Order(1, 2);
            return;
        }

        for (int i = 1; i < list.Count; i++)
        {
            T entry = list[i];
            int place = i;
            for (; place > 0 && compare(entry, list[place - 1]) < 0; place--)
                list[place] = list[place - 1];
            list[place] = entry;
        }

        void Order(int a, int b)
        {
            if (compare(list[a], list[b]) > 0)
                (list[a], list[b]) = (list[b], list[a]);
        }
    }
}
