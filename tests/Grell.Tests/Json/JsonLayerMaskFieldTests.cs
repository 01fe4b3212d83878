/*
 * Checks that a LayerMask field is saved as an array of layer names and restored from them.
 */
using Grell;
using Platform;

namespace Grell.Tests.Json;

public sealed class JsonLayerMaskFieldTests : GrellTest
{
    sealed class Record
    {
        [JsonField("hits")] public LayerMask hits;
    }

    [Fact]
    public void A_layer_mask_is_stored_as_its_layer_names_and_read_back()
    {
        var record = new Record { hits = YelmLayerMask.NamesToMask("UI", "Default") };
        var data = YelmJSON.Serialize(record);
        // "Default" comes first although "UI" was passed first, because a mask keeps no order of
        // names.
        Assert.Equal("{ \"hits\": [ \"Default\", \"UI\" ] }", data.ToString());
        var back = YelmJSON.Deserialize(YelmJSON.Parse(data.ToString())!, new Record());
        Assert.Equal(record.hits, back.hits);
        // An unknown name adds no bit.
        Assert.Equal(0, YelmJSON.Deserialize(YelmJSON.Parse("{\"hits\":[\"Nowhere\"]}")!, new Record()).hits.value);
    }
}
