/*
 * Pins how account records and replies are read from JSON and what later reads may change.
 * LegacyUser and LegacyProfile take in objects key by key, FromUser copies one record over
 * another, and BackendReply reads the envelope that carries records as nested JSON text or as a
 * list. Most tests need only text and a record. Those for the online state and friendship use a
 * BackendRig without a service, because both depend on the manager's settings or its local user.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The account records read from replies, merged, copied, and their online state.</summary>
public sealed class RecordTests
{
    [Fact]
    public void A_fresh_record_reads_its_keys_and_later_replies_merge_into_it()
    {
        var user = new LegacyUser("""{"Id":17,"Username":"luna","Email":"l@example.org","LastSeen":"2026-03-14 08:30:00","CustomData":{"pack":"north","age":3.5}}""");
        // One "Id" feeds both the number and its text form, and the absent GUID reads as empty
        // text, not null.
        Assert.Equal((17L, "17", "luna", string.Empty), (user.idLong, user.id, user.userName, user.sessionToken));
        Assert.Equal(new DateTime(2026, 3, 14, 8, 30, 0, DateTimeKind.Utc), user.lastSeen);
        Assert.Equal(DateTimeKind.Utc, user.lastSeen!.Value.Kind);
        Assert.Equal("north", user.customData["pack"]!.Text);
        // Custom values keep their JSON kind, but Text gives a number in a form that can be
        // compared as text: 3.5 becomes "3.5".
        Assert.Equal("3.5", user.customData["age"]!.Text);
        Assert.False(user.authenticated);
        Assert.Empty(user.friends);

        // Null keeps, a missing key keeps, the empty text clears the last-seen time.
        user.FromJson("""{"LastSeen":null,"Username":null,"Email":"new@example.org"}""");
        Assert.NotNull(user.lastSeen);
        Assert.Equal(("luna", "new@example.org"), (user.userName, user.email));
        user.FromJson("""{"LastSeen":""}""");
        Assert.Null(user.lastSeen);
        // A good time is put back first, so the null below comes from the unreadable date and not
        // from the earlier clearing.
        user.FromJson("""{"LastSeen":"2026-03-14 08:30:00"}""");
        user.FromJson("""{"LastSeen":"14.03.2026 08:30"}""");
        Assert.Null(user.lastSeen);
    }

    /// <summary>
    /// Ids must not pass through a double: 123456789012345678 would come back as
    /// 123456789012345680. Fractions, booleans, words and numbers above long.MaxValue give 0.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":"17"}""", 17L)]
    [InlineData("""{"Id":1000000000000000}""", 1000000000000000L)]
    [InlineData("""{"Id":9223372036854775807}""", long.MaxValue)]
    [InlineData("""{"Id":"123456789012345678"}""", 123456789012345678L)]
    [InlineData("""{"Id":"wolf"}""", 0L)]
    [InlineData("""{"Id":1.5}""", 0L)]
    [InlineData("""{"Id":true}""", 0L)]
    [InlineData("""{"Id":99999999999999999999}""", 0L)]
    public void Ids_read_exactly_from_their_text_or_become_zero(string json, long id)
    {
        // The record starts with id 5, so a result of 0 shows that a bad id overwrites the old one
        // and is not skipped.
        var profile = new LegacyProfile("""{"Id":5}""");
        profile.FromJson(json);
        Assert.Equal(id, profile.idLong);
    }

    [Fact]
    public void Custom_data_and_platforms_change_only_for_their_own_kinds()
    {
        var profile = new LegacyProfile("""{"CustomData":{"a":"1"},"Platforms":[{"PlatformKey":"Steam","PlatformId":"7656"},{"PlatformKey":"Other"}]}""");
        // A platform entry without a PlatformId is kept, with empty text for its id.
        Assert.Equal(["Steam:7656", "Other:"], profile.platforms.Select(static p => p.platformKey + ":" + p.platformId));

        // Both values are of the wrong kind here: a text holding JSON is not parsed into custom
        // data, and a text is no platform list. The old values stay.
        profile.FromJson("""{"CustomData":"{\"a\":\"2\"}","Platforms":"Steam"}""");
        Assert.Equal("1", profile.customData["a"]!.Text);
        Assert.Equal(2, profile.platforms.Count);
        profile.FromJson("""{"Username":"bo"}""");
        Assert.Equal(2, profile.platforms.Count);
        // An empty array is of the right kind, so it replaces the list, unlike the missing key
        // before it.
        profile.FromJson("""{"Platforms":[]}""");
        Assert.Empty(profile.platforms);

        // The table read becomes the record's own.
        var table = JsonReader.ReadObject("""{"CustomData":{"b":2}}""").Value!;
        profile.FromHashtable(table);
        // The record holds the same table instance, not a copy, so whoever changes that table
        // afterwards changes the record as well.
        Assert.Same(table["CustomData"], profile.customData);

        // Texts that are not objects change nothing.
        profile.FromJson("[1]");
        profile.FromJson("not json");
        profile.FromHashtable(null);
        Assert.Equal("bo", profile.userName);
    }

    [Fact]
    public void FromUser_replaces_id_name_and_token_and_keeps_what_the_source_lacks()
    {
        var local = new LegacyUser(authenticated: true);
        local.FromJson("""{"Id":5,"Username":"luna","GUID":"tok","LastSeen":"2026-03-14 08:30:00","Email":"l@example.org","CustomData":{"a":"1"},"Platforms":[{"PlatformKey":"Steam","PlatformId":"1"}]}""");
        // The password is set on the record directly, and the source records below carry none, so
        // it shows whether FromUser touches it.
        local.password = "typed";

        var withTime = new LegacyUser("""{"Id":5,"Username":"Luna","GUID":"fresh","LastSeen":"2026-03-14 09:00:00","CustomData":{"a":"2"}}""");
        local.FromUser(withTime);
        Assert.Equal(("Luna", "fresh", "2"), (local.userName, local.sessionToken, local.customData["a"]!.Text));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc), local.lastSeen);
        // The source has no email, so the old one is kept.
        Assert.Equal("l@example.org", local.email);

        var bare = new LegacyUser("""{"Id":6,"Username":"bo"}""");
        local.FromUser(bare);
        // Id, name and token are taken over even when the source's token is empty: "fresh" becomes
        // empty text here.
        Assert.Equal((6L, "bo", string.Empty), (local.idLong, local.userName, local.sessionToken));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc), local.lastSeen);
        // Custom data is replaced by the source's own instance even though its JSON named none, so
        // the earlier "a" is gone and both records now share one table.
        Assert.Same(bare.customData, local.customData);
        // Password, logged-in flag and platforms survive both copies.
        Assert.Equal(("typed", true, 1), (local.password, local.authenticated, local.platforms.Count));
    }

    /// <summary>
    /// Both limits include their own second: with 120 and 60, an age of 60 is Playing, 90 is
    /// Online, and with 120 for both, 121 is Offline. A playing limit of 0 switches Playing off,
    /// even for a time in the future. Otherwise a future time counts as just seen, and no time at
    /// all is Offline.
    /// </summary>
    [Theory]
    [InlineData(30, 120, 120, LegacyUserState.Playing)]
    [InlineData(120, 120, 120, LegacyUserState.Playing)]
    [InlineData(121, 120, 120, LegacyUserState.Offline)]
    [InlineData(90, 120, 60, LegacyUserState.Online)]
    [InlineData(60, 120, 60, LegacyUserState.Playing)]
    [InlineData(10, 120, 0, LegacyUserState.Online)]
    [InlineData(-300, 120, 120, LegacyUserState.Playing)]
    [InlineData(-300, 120, 0, LegacyUserState.Online)]
    [InlineData(null, 120, 120, LegacyUserState.Offline)]
    public void The_online_state_follows_the_last_seen_time_and_both_thresholds(int? secondsAgo, int online, int playing, LegacyUserState state)
    {
        using var rig = new BackendRig(startService: false, serverUrl: string.Empty, configure: m =>
        {
            m.onlineSeconds = online;
            m.playingSeconds = playing;
        });
        // Ages are counted back from the host's time, converted to UTC because LastSeen is read as
        // UTC.
        var now = rig.Host.Now.ToUniversalTime();
        var profile = new LegacyProfile();
        if (secondsAgo is int ago)
        {
            profile.FromJson("{\"LastSeen\":\"" + BackendJson.FormatDate(now.AddSeconds(-ago)) + "\"}");
        }

        Assert.Equal(state, rig.Host.Do(() => profile.state));
    }

    [Fact]
    public void A_friend_is_one_in_the_logged_in_local_users_friends()
    {
        using var rig = new BackendRig(startService: false, serverUrl: string.Empty);
        var friend = new LegacyProfile("""{"Id":8}""");
        // Asking before the manager is initialised must give false and not throw.
        Assert.False(rig.Host.Do(() => friend.isFriend));
        rig.WaitInitialized();
        rig.Host.Do(() =>
        {
            Assert.False(friend.isFriend);
            // The friend in the list is another instance with the same id, so the match goes by id
            // and not by reference.
            var local = new FriendlyUser([new LegacyProfile("""{"Id":8}""")]);
            LegacyTovrinManager.platform!.SetLocalUser(local);
            Assert.True(friend.isFriend);
            Assert.False(new LegacyProfile("""{"Id":9}""").isFriend);
        });
    }

    /// <summary>
    /// When no filter is left the result is null, not "[]", so a caller can tell that there is
    /// nothing to send.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Search_filters_with_no_key_send_nothing(string? key) =>
        Assert.Null(LegacySearchCustomData.ToJson([new LegacySearchCustomData(key!, eSearchOperatorLegacy.Equals, "x")]));

    [Fact]
    public void Search_filters_become_a_json_array_and_unknown_operators_leave_out_op()
    {
        var json = LegacySearchCustomData.ToJson(
        [
            new LegacySearchCustomData("pack", eSearchOperatorLegacy.Equals, "north"),
            new LegacySearchCustomData(string.Empty, eSearchOperatorLegacy.Like, "skipped"),
            new LegacySearchCustomData("age", eSearchOperatorLegacy.GreaterOrEquals, "3"),
            new LegacySearchCustomData("den", (eSearchOperatorLegacy)9, "x"),
        ]);

        Assert.Equal("""[{"key":"pack","value":"north","op":"="},{"key":"age","value":"3","op":">="},{"key":"den","value":"x"}]""", json);
        // Symbols are looked up by the enum's numbers 0 to 6, so reordering its members would
        // change the operators sent.
        Assert.Equal(["=", "!", "%", ">", ">=", "<", "<="], Enumerable.Range(0, 7).Select(static i => LegacySearchCustomData.Symbol((eSearchOperatorLegacy)i)));
    }

    /// <summary>
    /// Success needs the boolean true or the text "True"; the number 1 and a missing key count as
    /// failure. Message is read independently of success, and text cut off in the middle gives a
    /// failure with no message instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"message":"Saved"}""", true, "Saved")]
    [InlineData("""{"success":"True"}""", true, null)]
    [InlineData("""{"success":"false","message":"Wrong password"}""", false, "Wrong password")]
    [InlineData("""{"success":1}""", false, null)]
    [InlineData("""{"message":"x"}""", false, "x")]
    [InlineData("truncated {\"succ", false, null)]
    public void Action_replies_read_success_and_message(string text, bool success, string? message)
    {
        var reply = BackendReply.Read(text);
        Assert.Equal((success, message), (reply.success, reply.message));
    }

    [Fact]
    public void Replies_give_records_as_json_text_and_lists_with_their_counts()
    {
        var action = BackendReply.Read("""{"success":true,"message":"[{\"Id\":1},{\"Id\":2}]"}""");
        // The message is itself JSON inside a text, so it is parsed a second time, here into an
        // array of two records.
        Assert.Equal(2, action.MessageJson!.Count);
        Assert.Null(BackendReply.Read("""{"success":false,"message":"Not JSON"}""").MessageJson);

        var list = BackendReply.Read("""{"results":[{"Id":1,"Username":"a"},{"Id":2}],"total":42,"pages":5}""");
        // Each result is a table that a LegacyProfile can be built from; the second has no name
        // and reads as empty text.
        Assert.Equal(["a", string.Empty], list.results.Select(static r => new LegacyProfile(r).userName));
        Assert.Equal((42L, 5L), (list.total, list.pages));
        // A text that looks like an array is not a list, so results is empty rather than null.
        Assert.Empty(BackendReply.Read("""{"results":"[]"}""").results);
    }

    /// <summary>A logged-in record with its friends, as a contact load will leave it.</summary>
    private sealed class FriendlyUser(LegacyProfile[] friends) : LegacyUser(authenticated: true)
    {
        /// <summary>
        /// Hands the given profiles straight to isFriend, so no contact load is needed.
        /// </summary>
        public override LegacyProfile[] friends { get; } = friends;
    }
}
