# Smoke runs of the friends and news tabs (sourced by .ci/run): each run's community service starts on this
# machine over a database of its own with the demo account, three other players and two news items. The
# friends tab after the login: a friend online, one offline, and the dialog of a friend request another
# player sent; and the news tab with the newest item opened.
smoke friends-tab --level 960 --frames 600
smoke news-tab --level 961 --frames 600
