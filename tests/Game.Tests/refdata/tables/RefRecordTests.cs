/*
 * Covers the step from parsed rows to typed records and the use of those records. Load parses a
 * text and passes it to D2TableMgr.LoadByTable, which creates one record per row, lets it read its
 * cells and stores it in the type's cacheMap, where GetRef finds it. Tests then compare the
 * records with Errors, Warnings and InfoLines, since a bad cell either reads as a neutral value or
 * costs its own row, never the whole table. Further tests call LoadByLine on a record directly, or
 * check the prices computed by RefEvo.
 */
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class RefRecordTests : GameTest
{
    private static void Load<TKey, TRecord>(Dictionary<TKey, TRecord> map, string text)
        where TKey : notnull
        where TRecord : RefBase, new() =>
        D2TableMgr.LoadByTable(map, D2TableMgr.LoadTableByText(D2TableMgr.TableName<TRecord>(), text, 2, 3));

    [Fact]
    public void Records_read_their_fields_and_the_loader_reports_the_count()
    {
        // "addtwig" is written in lower case on purpose: enumeration names match regardless of
        // case.
        Load(RefEvo.cacheMap, "evo\nEvoTpve\tBaseValue\tGroupNum\tPlusValue\naddtwig\t10\t5\t2\nMerge\t1\t1\t0\n");

        var twig = RefEvo.GetRef(EvolutionType.AddTwig)!;
        Assert.Equal((EvolutionType.AddTwig, 10, 5, 2, 3), (twig.EvoTpve, twig.BaseValue, twig.GroupNum, twig.PlusValue, twig.line));
        Assert.Equal(4, RefEvo.GetRef(EvolutionType.Merge)!.line);
        Assert.Equal(["LoadTable:<evo> end !!! cnt:2"], InfoLines);
        // The static lineValue must be null again after a load, so no row's cells stay behind for
        // a later reader.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void A_misspelt_enumeration_key_or_field_fails_only_its_row()
    {
        Load(RefEvo.cacheMap, "evo\nEvoTpve\tBaseValue\tGroupNum\tPlusValue\nAddTwigg\t1\t1\t1\nMerge\t1\t1\t1\n");
        Load(RefShop.cacheMap, "shop\nItemId\tUnLockType\tParam\tDesc\n1\tGould\t0\ta\n2\tgold\t5\tb\n");

        Assert.Equal([EvolutionType.Merge], RefEvo.cacheMap.Keys);
        Assert.Equal([2], RefShop.cacheMap.Keys);
        Assert.Equal(UnLockType.Gold, RefShop.cacheMap[2].UnLockType);
        Assert.Contains("evo表第3行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors);
        Assert.Contains("shop表第3行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors);
        Assert.Equal(["LoadTable:<evo> end !!! cnt:1", "LoadTable:<shop> end !!! cnt:1"], InfoLines);
    }

    [Fact]
    public void Short_rows_read_neutral_values_and_a_number_that_is_not_one_reads_zero_with_a_warning()
    {
        // Row 3 has an empty type (None), "twelve" (0 with a warning) and no Desc cell (empty
        // text). The "4" stands alone and is skipped as an empty line. Row 5 has an empty Param,
        // which reads as 0 without a warning.
        Load(RefShop.cacheMap, "shop\nItemId\tUnLockType\tParam\tDesc\n3\t\ttwelve\n4\n5\t\t\n");

        var item = RefShop.cacheMap[3];
        Assert.Equal((UnLockType.None, 0, ""), (item.UnLockType, item.Param, item.Desc));
        Assert.Equal(0, RefShop.cacheMap[5].Param);
        Assert.Equal(["这是一个空行,表:shop , 行:4"], Errors);
        Assert.Equal(["Table \"shop\" row 3 field \"Param\": \"twelve\" is not a number; it reads as 0."], Warnings);
    }

    [Fact]
    public void A_row_that_fails_in_any_way_is_left_out_with_its_error_line()
    {
        var map = new Dictionary<int, RefFailing>();
        // The exception for row 2 must not leave the loader: row 3 is still read, and the log gets
        // the cause first and the general line for the row last.
        Load(map, "failing\nId\tState\n1\tfine\n2\tboom\n3\tfine\n");

        Assert.Equal([1, 3], map.Keys);
        Assert.Equal("LoadTable failed: InvalidOperationException: boom (in RefFailing.LoadByLine)", Errors.First());
        Assert.Equal("failing表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors.Last());
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void A_key_that_is_not_a_number_is_key_zero_and_a_later_row_replaces_an_earlier_one()
    {
        // The rule here is the reverse of the parser's: a text key repeated in the file keeps its
        // first row, but keys that become equal after conversion to a number let the later row
        // win.
        Load(RefUnits.cacheMap, "units\nUnitsID\tPart\nx\tK\n0 \tM\n");

        // "x" and "0 " are different rows to the parser, but both become record 0.
        Assert.Equal("M", RefUnits.cacheMap[0].Part);
        Assert.Single(RefUnits.cacheMap);
    }

    [Fact]
    public void A_missing_field_is_reported_with_record_row_and_field()
    {
        // The column is absent altogether, not just empty. A number then reads as 0 with an error,
        // and the record is kept.
        Load(RefTree.cacheMap, "tree\nTreeID\tTreeName\tTreeIcon\n1\tGarden\ttree_1\n");

        Assert.Equal(0, RefTree.cacheMap[1].UnlockMoney);
        Assert.Equal(["表\"RefTree\"：第3行第UnlockMoney列数据填写错误: "], Errors);
    }

    [Fact]
    public void A_world_icon_is_loaded_from_the_ui_atlas_with_its_row()
    {
        // Row 1 names an existing sprite and row 2 does not. A failed sprite load leaves TreeIcon
        // null and is logged, while the other fields of that row are still read.
        Load(RefTree.cacheMap, "tree\nTreeID\tUnlockMoney\tTreeName\tTreeIcon\n1\t0\tGarden\ttree_1\n2\t10\tDesert\tno_such_icon\n");

        Assert.Equal("tree_1", RefTree.cacheMap[1].TreeIcon!.Name);
        Assert.Null(RefTree.cacheMap[2].TreeIcon);
        Assert.Equal("Desert", RefTree.cacheMap[2].TreeName);
        Assert.Equal(["Load_UISprite: sprite = Atlas/UI/no_such_icon, failed!"], Errors);
    }

    [Fact]
    public void A_missing_enumeration_field_fails_the_row_after_reporting_it()
    {
        // Unlike a missing number, a missing enumeration value cannot be replaced by a neutral
        // one, so two messages follow: one for the field, then one for the lost row.
        Load(RefSign.cacheMap, "sign\nDay\tRewardNum\n1\t5\n");

        Assert.Empty(RefSign.cacheMap);
        Assert.Equal("表\"RefSign\"：第3行第RewardType列数据填写错误: ", Errors.First());
        Assert.Equal("sign表第3行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors.Last());
    }

    /// <summary>
    /// An empty cell is a silent false. "yes" and "1" also read as false but are reported, so 1
    /// cannot be used for true in a table.
    /// </summary>
    [Theory]
    [InlineData("True", true, false)]
    [InlineData("fALSe", false, false)]
    [InlineData("", false, false)]
    [InlineData("yes", false, true)]
    [InlineData("1", false, true)]
    public void Booleans_read_true_or_false_in_any_case(string cell, bool expected, bool reported)
    {
        var record = new BoolRecord();
        record.LoadByLine(new Dictionary<string, string> { ["Flag"] = cell }, 9);

        Assert.Equal(expected, record.GetBool("Flag"));
        Assert.Equal(reported ? ["表\"BoolRecord\"：第9行第Flag列数据填写错误: " + cell] : [], Errors);
    }

    /// <summary>
    /// "2,5" must not turn into 25 or 2.5; it reads as 0 with a warning. Bad numbers go to
    /// Warnings, whereas bad booleans go to Errors.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, false)]
    [InlineData("-0.125", -0.125f, false)]
    [InlineData("2,5", 0f, true)]
    [InlineData("", 0f, false)]
    public void Floats_read_with_a_point_as_decimal_separator(string cell, float expected, bool warned)
    {
        var record = new BoolRecord();
        record.LoadByLine(new Dictionary<string, string> { ["Flag"] = cell }, 1);

        Assert.Equal(expected, record.GetFloat("Flag"));
        Assert.Empty(Errors);
        Assert.Equal(warned ? 1 : 0, Warnings.Count());
    }

    /// <summary>
    /// Nothing is loaded in this test, so each map is empty and every key is missing. A lookup then
    /// returns null after logging the type and key, so callers have to handle null.
    /// </summary>
    [Theory]
    [InlineData(RefKind.Tree, "error RefTree key:9")]
    [InlineData(RefKind.Evo, "error RefEvo key:Merge")]
    [InlineData(RefKind.Units, "error RefUnits key:9")]
    [InlineData(RefKind.Shop, "error RefShop key:9")]
    [InlineData(RefKind.Sign, "error RefSign key:9")]
    [InlineData(RefKind.Task, "error RefTask key:9")]
    public void A_lookup_of_a_missing_key_logs_and_gives_none(RefKind kind, string error)
    {
        object? found = kind switch
        {
            RefKind.Tree => RefTree.GetRef(9),
            RefKind.Evo => RefEvo.GetRef(EvolutionType.Merge),
            RefKind.Units => RefUnits.GetRef(9),
            RefKind.Shop => RefShop.GetRef(9),
            RefKind.Sign => RefSign.GetRef(9),
            _ => RefTask.GetRef(9),
        };

        Assert.Null(found);
        Assert.Equal([error], Errors);
    }

    /// <summary>
    /// PlusValue is added to the step price after each full group. For 10, 5, 2 and level 12, five
    /// steps cost 10, five cost 12 and two cost 14: 50 + 60 + 28 = 138. Level 0 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 2, 0, 0)]
    [InlineData(10, 5, 2, 3, 30)]
    [InlineData(10, 5, 2, 5, 50)]
    [InlineData(10, 5, 2, 7, 74)]
    [InlineData(10, 5, 2, 12, 138)]
    [InlineData(7, 3, 0, 11, 77)]
    [InlineData(4, 1, 6, 5, 80)]
    public void RefEvo_GetValue_sums_the_price_of_each_step(int baseValue, int groupNum, int plusValue, int lv, int expected)
    {
        var evo = new RefEvo { BaseValue = baseValue, GroupNum = groupNum, PlusValue = plusValue };

        Assert.Equal(expected, evo.GetValue(lv));
        // A plain step-by-step sum confirms the result, which guards against a wrong expected
        // number in the cases above.
        Assert.Equal(ToolMgrSum(baseValue, groupNum, plusValue, lv), evo.GetValue(lv));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("")]
    public void A_price_row_without_a_group_size_is_reported_and_priced_in_groups_of_one(string groupNum)
    {
        Load(RefEvo.cacheMap, $"evo\nEvoTpve\tBaseValue\tGroupNum\tPlusValue\nAddFruit\t10\t{groupNum}\t2\n");

        var evo = RefEvo.GetRef(EvolutionType.AddFruit)!;
        // A group size of 1 raises the price on each step, hence 10 + 12 + 14. The correction also
        // keeps a zero from becoming a divisor. An empty cell is reported as "0", because it is
        // converted before it is checked.
        Assert.Equal(1, evo.GroupNum);
        Assert.Equal(10 + 12 + 14, evo.GetValue(3));
        Assert.Equal([$"表\"RefEvo\"：第3行第GroupNum列数据填写错误: {(groupNum == "" ? "0" : groupNum)}"], Errors);
    }

    [Fact]
    public void The_record_maps_start_empty_in_a_new_game()
    {
        // The maps are static and would otherwise carry records from one game into the next;
        // resetting the singletons has to empty them too.
        RefUnits.cacheMap[0] = new RefUnits { Part = "K" };

        FruitTree.Game.frame.SingletonRegistry.Reset();

        Assert.Empty(RefUnits.cacheMap);
    }

    /// <summary>
    /// Integer division gives the group: with a size of 5, steps 0 to 4 add nothing and step 5 adds
    /// one PlusValue. groupNum must not be zero.
    /// </summary>
    private static int ToolMgrSum(int baseValue, int groupNum, int plusValue, int lv) =>
        Enumerable.Range(0, lv).Sum(step => baseValue + (plusValue * (step / groupNum)));

    /// <summary>
    /// Has to be public because a public test method takes it as a parameter.
    /// </summary>
    public enum RefKind
    {
        Tree,
        Evo,
        Units,
        Shop,
        Sign,
        Task,
    }

    /// <summary>
    /// Adds nothing to RefBase, so the tests reach the inherited cell readers without any field
    /// logic in between.
    /// </summary>
    private sealed class BoolRecord : RefBase;

    /// <summary>A record whose reading fails the way a bug would, not the way a bad cell does.</summary>
    private sealed class RefFailing : RefBase
    {
        public override string GetFirstKeyName() => "Id";

        public override void LoadByLine(Dictionary<string, string> _value, int _line)
        {
            // The base call comes first because it makes the row's cells available to GetString.
            base.LoadByLine(_value, _line);
            if (GetString("State") == "boom")
            {
                throw new InvalidOperationException("boom");
            }
        }
    }
}
